using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;

namespace Morvane.Game.UI.Tutorial;

/// <summary>
/// The guide's overlay on the home screen: a pointing hand over the control of the step that is due, the
/// step's highlight and message, and a skip button. Doing a step hides them; finishing it records the step.
/// </summary>
public sealed class NewHandHelpWidget : Component
{
    public const float HandBobTime = 0.45f;

    private UserData? m_user;
    private Camera? m_mainCam;
    private RectTransform? m_rect;
    private Dictionary<NewHandTypes, NewHandChildView> m_childViews = [];
    private Tween? m_HandTween;
    private Vector2 m_HandRest;
    private Vector2 m_HandDown;
    private Vector2 m_HandBack;
    private bool m_SkipShown;

    /// <summary>The pointing hand; its pivot is the fingertip.</summary>
    public RectTransform? hand { get; set; }

    /// <summary>
    /// The picture inside <see cref="hand"/>, pointing down with its fingertip on the pivot of <see cref="hand"/>;
    /// it is turned over to point up.
    /// </summary>
    public RectTransform? handImage { get; set; }

    /// <summary>How far, and which way, the hand pointing down draws back from the control between taps.</summary>
    public Vector2 handBack { get; set; } = new(0, 26);

    public Button? skinButton { get; set; }

    /// <summary>The step whose hand was shown last.</summary>
    public NewHandTypes curSteps { get; private set; }

    public NewHandChildView[] childViews { get; set; } = [];

    public void AddListener()
    {
        m_user = HomeController.Instance.CurUserData;
        m_mainCam = Camera.Main;
        m_rect = Node.GetComponent<RectTransform>();
        foreach (var view in childViews)
        {
            m_childViews[view.Id] = view;
            view.Hide();
        }
        EventCenter.AddListener<NewHandTypes, Vector3, Vector2>(EGameEvent.home_NewHandShow, Show);
        EventCenter.AddListener<NewHandTypes>(EGameEvent.home_NewHandFinish, Hide);
        EventCenter.AddListener<NewHandTypes>(EGameEvent.home_NewHandClick, Click);
        skinButton?.OnClick.AddListener(SkinButton);
        hand?.Node.SetActive(false);
        m_HandDown = m_HandRest = handImage?.AnchoredPosition ?? Vector2.Zero;
        // The skip button comes with the visit's first hand: before it there is no step to skip.
        skinButton?.Node.SetActive(false);
        m_SkipShown = false;
    }

    public void RemoveListener()
    {
        EventCenter.RemoveListener<NewHandTypes, Vector3, Vector2>(EGameEvent.home_NewHandShow, Show);
        EventCenter.RemoveListener<NewHandTypes>(EGameEvent.home_NewHandFinish, Hide);
        EventCenter.RemoveListener<NewHandTypes>(EGameEvent.home_NewHandClick, Click);
        skinButton?.OnClick.RemoveListener(SkinButton);
        // Back as the template has it, so a later AddListener finds the hand pointing down.
        AimHand(false);
        StopHand();
        m_childViews.Clear();
        m_user = null;
        m_mainCam = null;
        m_rect = null;
    }

    public void Show(NewHandTypes id, Vector3 _pos, Vector2 _offect)
    {
        curSteps = id;
        if (!m_SkipShown)
        {
            m_SkipShown = true;
            skinButton?.Node.SetActive(true);
        }
        if (hand != null)
        {
            hand.Node.SetActive(true);
            hand.Node.Position = _pos;
            hand.AnchoredPosition += _offect;
            // From above at a control in the lower half, from below at one in the upper half, so the hand
            // covers the space beside the screen's edge rather than the readouts next to its control.
            AimHand(_pos.Y > Node.Position.Y + 1f);
            BobHand();
        }
        if (m_childViews.TryGetValue(id, out var view))
        {
            view.Show(_pos, _offect);
        }
    }

    public void Click(NewHandTypes id)
    {
        StopHand();
        hand?.Node.SetActive(false);
        // Hidden by the visit's first step done, and not shown again in this visit.
        m_SkipShown = true;
        skinButton?.Node.SetActive(false);
        if (m_childViews.TryGetValue(id, out var view))
        {
            view.Hide();
        }
    }

    public void Hide(NewHandTypes id) => m_user?.NewHandFinish((int)id);

    public void SkinButton() => EventCenter.Broadcast(EGameEvent.home_NewHandSkin, curSteps);

    protected override void CopyFrom(Component original)
    {
        m_childViews = [];
        m_HandTween = null;
    }

    private void AimHand(bool up)
    {
        if (handImage == null)
        {
            return;
        }
        var flip = new Vector2(1, up ? -1 : 1);
        m_HandRest = m_HandDown * flip;
        m_HandBack = handBack * flip;
        var scale = handImage.Node.LocalScale;
        handImage.Node.LocalScale = new Vector3(scale.X, (up ? 1 : -1) * MathF.Abs(scale.Y), scale.Z);
    }

    private void BobHand()
    {
        StopHand();
        if (handImage != null)
        {
            // The hand draws back from the control and taps it again.
            handImage.AnchoredPosition = m_HandRest;
            m_HandTween = handImage.TweenAnchorPos(m_HandRest + m_HandBack, HandBobTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void StopHand()
    {
        m_HandTween?.Kill();
        m_HandTween = null;
        if (handImage != null)
        {
            handImage.AnchoredPosition = m_HandRest;
        }
    }
}
