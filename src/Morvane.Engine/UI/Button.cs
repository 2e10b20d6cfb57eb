using Morvane.Engine.Input;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// A pressable control: clicks run <see cref="OnClick"/> while it is interactable (itself and every
/// transparency group above it). Its target graphic is tinted while pressed and while disabled.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool m_Interactable = true;
    private bool m_Pressed;
    private bool m_Hover;

    public UIEvent OnClick { get; private set; } = new();

    /// <summary>The graphic that shows the state (the image on the button's node when not set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.9f);

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            m_Interactable = value;
            UpdateTint();
        }
    }

    /// <summary>Interactable, enabled, active, and no transparency group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        for (var n = Node; n != null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    /// <summary>Presses the button from code, as a click would.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    public void OnPointerDown(PointerEventData data)
    {
        m_Pressed = true;
        UpdateTint();
    }

    public void OnPointerUp(PointerEventData data)
    {
        m_Pressed = false;
        UpdateTint();
    }

    public void OnPointerClick(PointerEventData data) => Press();

    public void OnPointerEnter(PointerEventData data)
    {
        m_Hover = true;
        UpdateTint();
    }

    public void OnPointerExit(PointerEventData data)
    {
        m_Hover = false;
        m_Pressed = false;
        UpdateTint();
    }

    private Graphic? Target => TargetGraphic ?? Node.GetComponent<Graphic>();

    private void UpdateTint()
    {
        if (Target is not { } target)
        {
            return;
        }
        target.Tint = !IsInteractableSafe() ? DisabledColor : m_Pressed ? PressedColor : m_Hover ? HighlightedColor : NormalColor;
    }

    private bool IsInteractableSafe() => m_Interactable && (!IsActiveAndEnabled || IsInteractable());

    protected override void OnEnable() => UpdateTint();

    protected override void OnDisable()
    {
        m_Pressed = false;
        m_Hover = false;
    }

    protected override void CopyFrom(Component original)
    {
        // Handlers added by code belong to the original; a clone starts with none.
        OnClick = new UIEvent();
        m_Pressed = false;
        m_Hover = false;
    }
}
