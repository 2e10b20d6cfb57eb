using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Home;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The countdowns of the timed offers' buffs (superman, speed-up, gold bricks) under the double-earnings button:
/// a badge with the buff's icon and "mm:ss" for each one running, as the double earnings has its own.
/// </summary>
public sealed class SpecialBuffTimes : Component
{
    public const int RefreshEveryFrames = 5;

    public BoostBackTime? superman { get; set; }

    public BoostBackTime? speedUp { get; set; }

    public BoostBackTime? goldBrick { get; set; }

    protected override void Update()
    {
        if (GameTime.FrameCount % RefreshEveryFrames == 0)
        {
            Refresh();
        }
    }

    /// <summary>Shows the badge of each buff that runs, with its time left, and hides the others.</summary>
    public void Refresh()
    {
        var game = Core.Singleton<HomeController>.HasInstance ? HomeController.Instance.MainBuildGame : null;
        Show(superman, game is { AdSupermanBuff: true }, game?.Time_adSupermanBuff ?? 0f);
        Show(speedUp, game is { AdSpeedBuff: true }, game?.time_adSpeedBuff ?? 0f);
        Show(goldBrick, game is { AdGoldBrickBuff: true }, game?.time_adGoldBrickBuff ?? 0f);
    }

    private static void Show(BoostBackTime? badge, bool running, float left)
    {
        if (badge == null)
        {
            return;
        }
        if (badge.Node.ActiveSelf != running)
        {
            badge.Node.SetActive(running);
        }
        if (running)
        {
            // Rounded up, so the last second reads 00:01 rather than 00:00.
            badge.UpdateTime(MathF.Ceiling(left));
        }
    }
}
