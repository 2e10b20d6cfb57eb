using Morvane.Engine.Logging;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI;

/// <summary>
/// A full-screen window: a template under "UI/" cloned under the UI root when first shown.
/// Unloaded (no node), Loaded (node inactive) or Shown (node active and visible).
/// </summary>
public abstract class BaseWindow
{
    public const string WindowRoot = "UI/";

    protected Node? m_Root;
    protected EScenesType m_ScenesType;
    protected string? m_ResName;
    protected bool m_Resident;
    protected bool m_Visible;

    /// <summary>Registers <see cref="Show"/> and <see cref="Hide"/> for the mode's enter and exit events.</summary>
    public abstract void Init();

    public abstract void Realse();

    protected abstract void InitWidget();

    protected abstract void RealseWidget();

    protected abstract void OnAddListener();

    protected abstract void OnRemoveListener();

    protected abstract void OnEnable();

    protected abstract void OnDisable();

    public virtual void Update(float deltaTime)
    {
    }

    public EScenesType GetScenseType() => m_ScenesType;

    public bool IsVisible() => m_Visible;

    public bool IsResident() => m_Resident;

    public Node? GetRoot() => m_Root;

    public void Show()
    {
        if (m_Root == null && Create())
        {
            InitWidget();
        }
        if (m_Root == null || m_Root.ActiveSelf)
        {
            return;
        }
        m_Root.SetActive(true);
        m_Visible = true;
        OnEnable();
        OnAddListener();
    }

    public void Hide()
    {
        if (m_Root != null && m_Root.ActiveSelf)
        {
            OnRemoveListener();
            OnDisable();
            if (m_Resident)
            {
                m_Root.SetActive(false);
            }
            else
            {
                // Destroying waits for the end of the frame; till then a hidden window would still be drawn,
                // the loading screen over the home window that replaces it.
                m_Root.SetActive(false);
                RealseWidget();
                Destroy();
            }
        }
        m_Visible = false;
    }

    public void PreLoad()
    {
        if (m_Root == null && Create())
        {
            InitWidget();
        }
    }

    public void DelayDestory()
    {
        if (m_Root != null)
        {
            RealseWidget();
            Destroy();
        }
    }

    public bool Create()
    {
        if (m_Root != null)
        {
            Log.Error("Window Create Error Exist!");
            return false;
        }
        if (string.IsNullOrEmpty(m_ResName))
        {
            Log.Error("Window Create Error m_ResName is empty!");
            return false;
        }
        var template = ResourceStore.Load(WindowRoot + m_ResName);
        if (template == null)
        {
            Log.Error("Window Create Error LoadRes null WindowName = " + m_ResName);
            return false;
        }
        var clone = Node.Instantiate(template);
        UIRoot.AddChild(clone);
        m_Root = clone;
        m_Root.SetActive(false);
        return true;
    }

    public void Destroy()
    {
        if (m_Root != null)
        {
            Node.Destroy(m_Root);
            m_Root = null;
        }
    }
}
