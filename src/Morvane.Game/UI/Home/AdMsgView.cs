/*
 * Listens for the home_AdMsg event and answers by showing its node, letting the message rise for a
 * second and then hiding the node again.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Game.Config;
using Morvane.Game.Core;

namespace Morvane.Game.UI.Home;

/// <summary>A message that rises into view and goes whenever an offer has no video to give.</summary>
public sealed class AdMsgView : Component
{
    public const float RiseTime = 1f;
    public const float RiseFrom = -100f;

    private Callback? m_OnShow;

    public TMPLocalize? msg { get; set; }

    public void AddListening()
    {
        // The delegate is kept so that RemoveListening passes the same one that was added.
        m_OnShow ??= Show;
        EventCenter.AddListener(EGameEvent.home_AdMsg, m_OnShow);
    }

    public void RemoveListening()
    {
        if (m_OnShow != null)
        {
            EventCenter.RemoveListener(EGameEvent.home_AdMsg, m_OnShow);
        }
    }

    public void Show()
    {
        Node.SetActive(true);
        if (msg == null)
        {
            return;
        }
        var node = msg.Node;
        // Stops a rise still under way before the message starts again from below.
        node.KillTweens();
        node.LocalPosition = new Vector3(0, RiseFrom, 0);
        node.TweenLocalMove(Vector3.Zero, RiseTime).SetEase(Ease.OutQuint).OnComplete(() => Node.SetActive(false));
    }

    /// <summary>
    /// A copied delegate would still call Show on the original, so the copy makes its own.
    /// </summary>
    protected override void CopyFrom(Component original) => m_OnShow = null;
}
