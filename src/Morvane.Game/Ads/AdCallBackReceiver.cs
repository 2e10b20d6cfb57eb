using System.Globalization;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;
using Morvane.Game.Core;

namespace Morvane.Game.Ads;

/// <summary>
/// Sits on the scene object that the advertising side addresses by name, and turns its text messages
/// into game events and analytics events. The object survives scene loads, so a result always finds it.
/// </summary>
public sealed class AdCallBackReceiver : Component
{
    /// <summary>The name the advertising side sends its results to.</summary>
    public const string NodeName = DesktopAdService.ReceiverName;

    /// <summary>Makes the receiver's scene object unless one is already there.</summary>
    public static AdCallBackReceiver EnsureInScene()
    {
        foreach (var root in SceneManager.Roots)
        {
            var found = root.Name == NodeName ? root : root.FindDeep(NodeName);
            var receiver = found?.GetComponent<AdCallBackReceiver>();
            if (receiver != null)
            {
                return receiver;
            }
        }
        var node = new Node(NodeName);
        Node.DontDestroyOnLoad(node);
        return node.AddComponent<AdCallBackReceiver>();
    }

    /// <summary>A rewarded video was watched far enough: the text is the purpose given to "SetAdId".</summary>
    public void AdSuccessCallBack(string message)
    {
        if (!int.TryParse(message, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
        {
            Log.Warning($"Advert success message \"{message}\" is not a decimal id; dropped.");
            return;
        }
        AdManager.Instance.ShowVideoAdSuccess(id);
    }

    public void AdLoadFailCallBack(string message) => EventCenter.Broadcast(EGameEvent.home_AdMsg);

    public void AdPullFullScreenAdSuccess(string message) => UMManager.Instance.CallUm("PullFullScreenAdSucess");

    public void PullRewardAdSuccess(string message) => UMManager.Instance.CallUm("PullRewardVideoAdSucess");
}
