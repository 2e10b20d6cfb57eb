/*
 * Shows one text label above a scene node and keeps it there until the node goes away. A
 * home_ObsNumShow event reaches Show, which takes the node as target and starts the label's
 * tweens; LateUpdate then moves the label each frame through Follow, or shrinks it once the target
 * is inactive or destroyed. There is one label, so a new Show replaces the previous target.
 */
using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.Core;

namespace Morvane.Game.UI.Home;

/// <summary>The swinging price label that follows a dropped obstacle on the screen and vanishes with it.</summary>
public sealed class ObsNumView : Component
{
    public const float SwingAngle = 15f;
    public const float SwingTime = 1.2f;
    public const float SwingDelay = 0.2f;
    public const float ScaleTime = 0.3f;
    public static readonly Vector2 LabelOffset = new(0f, 130f);

    private RectTransform? m_rect;
    private RectTransform? m_parent;
    private Node? m_target;
    private bool m_Hiding;

    /// <summary>The label object that is scaled and swung.</summary>
    public Node? view { get; set; }

    public Text? text { get; set; }

    public bool show { get; private set; }

    public Node? Target => m_target;

    protected override void Awake()
    {
        m_rect = Node.GetComponent<RectTransform>();
        m_parent = m_rect?.ParentRect;
    }

    public void AddListening() => EventCenter.AddListener<Node, string>(EGameEvent.home_ObsNumShow, Show);

    public void RemoveListening() => EventCenter.RemoveListener<Node, string>(EGameEvent.home_ObsNumShow, Show);

    public void Show(Node _obs, string _num)
    {
        show = true;
        m_Hiding = false;
        m_target = _obs;
        if (text != null)
        {
            text.Value = _num;
        }
        if (view == null)
        {
            return;
        }
        // Stops a shrink still running from the previous target, which would otherwise pull the
        // new label back to zero and deactivate it.
        view.KillTweens();
        view.LocalScale = Vector3.Zero;
        view.SetActive(true);
        // Starting at -15 degrees with a yoyo loop makes the swing run between -15 and 15, 1.2
        // seconds each way.
        view.LocalEulerAngles = new Vector3(0f, 0f, -SwingAngle);
        view.TweenLocalRotate(new Vector3(0f, 0f, SwingAngle), SwingTime)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InElastic)
            .SetDelay(SwingDelay);
        view.TweenScale(Vector3.One, ScaleTime);
        // Places the label at once, so it does not begin at the last target's position.
        Follow();
    }

    protected override void LateUpdate()
    {
        if (!show)
        {
            return;
        }
        // The pattern also fails for null, so a missing, inactive or destroyed target all end the
        // label here.
        if (m_target is not { ActiveInHierarchy: true, IsDestroyed: false })
        {
            show = false;
            m_target = null;
            if (view is { } label && !m_Hiding)
            {
                m_Hiding = true;
                // The swing loops without end and has to be killed by hand.
                label.KillTweens();
                label.TweenScale(Vector3.Zero, ScaleTime).OnComplete(() =>
                {
                    label.KillTweens();
                    label.SetActive(false);
                    m_Hiding = false;
                });
            }
            return;
        }
        Follow();
    }

    private void Follow()
    {
        if (m_target == null || m_rect == null || m_parent == null || Camera.Main is not { } camera)
        {
            return;
        }
        // Goes from world to screen to the parent's local space, then adds the offset there: a
        // local point of (40, 200) puts the label at (40, 330).
        var screen = camera.WorldToScreenPoint(m_target.Position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(m_parent, new Vector2(screen.X, screen.Y), UIRoot.UICamera, out var local);
        m_rect.AnchoredPosition = local + LabelOffset;
    }
}
