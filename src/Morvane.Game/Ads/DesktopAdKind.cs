namespace Morvane.Game.Ads;

/// <summary>What the desktop advert overlay is playing.</summary>
public enum DesktopAdKind
{
    DAK_None,
    DAK_RewardVideo,
    DAK_FullScreenVideo,
}
