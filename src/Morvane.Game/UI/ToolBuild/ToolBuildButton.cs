using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Home;

namespace Morvane.Game.UI.ToolBuild;

/// <summary>The home screen's way into the forge: saves the forge page and asks the home mode to leave through the loading mode.</summary>
public sealed class ToolBuildButton : Component
{
    public const string NodePath = "BaseUI/Top/Static/TopBar/RightBar/ToolBuild";

    private Button? m_Button;

    public void AddListener()
    {
        m_Button ??= GetComponent<Button>() ?? GetComponentInChildren<Button>();
        m_Button?.OnClick.RemoveListener(OnClick);
        m_Button?.OnClick.AddListener(OnClick);
    }

    public void RemoveListener() => m_Button?.OnClick.RemoveListener(OnClick);

    public void OnClick()
    {
        HomeController.Instance.OnChangeToToolBuild();
        UMManager.Instance.CallUm("EnterToolBuildPage");
    }
}
