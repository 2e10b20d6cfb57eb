/*
 * Plays the whole game without a screen, from an empty temporary data folder, until the guide is
 * over and an advert offer appears. A hook at the end of each frame acts as the player: a stage
 * counter says which tap comes next, and the hook waits until the window shows that the tap is
 * due. After the run the save is loaded again from disk and compared with what the hook noted.
 * Game state is static, so it is reset before and after the test.
 */
using System.Numerics;
using Morvane.App;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.UI;
using Morvane.Game.UI.Tutorial;
using Morvane.Tests.Home;

namespace Morvane.Tests.Tutorial;

/// <summary>
/// The headless game from a fresh save, played through the home window's widgets by path with a pointer:
/// each hand of the guide is followed by a tap on what it points at, and the save is read back afterwards.
/// </summary>
public sealed class GuideRunTests : IDisposable
{
    private const string Guide = "Popup/NewHandHelpWindow";

    /// <summary>
    /// A new GUID for each instance means that no earlier save can be found there, so the guide
    /// starts at step 0.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "morvane-guide-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the host's version before
    /// it is overwritten, ready for Dispose.
    /// </summary>
    private readonly string m_Version = GameData.AppVersion;
    private readonly ScriptedPointerSource m_Pointer = new();

    public GuideRunTests()
    {
        HomeRunTests.ResetProcess();
        // The test host's own version would pick a city table the game does not ship.
        GameData.AppVersion = "1.0.6";
    }

    public void Dispose()
    {
        HomeRunTests.ResetProcess();
        PointerInput.Reset();
        GameData.AppVersion = m_Version;
        Application.PersistentDataPath = DataDirectory.Default();
        if (Directory.Exists(m_Dir))
        {
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    [Fact]
    public void A_new_player_taps_the_scene_buys_a_worker_and_levels_up_as_the_hand_shows_the_guide_is_saved_done_and_offers_begin()
    {
        var done = new List<(NewHandTypes Step, int Index)>();
        // Stages 0 to 2 answer the three hands, 3 closes the upgrade popup and 4 waits for an
        // offer.
        var stage = 0;
        var workers = -1;
        var offersDuringGuide = false;
        var offerAfterGuide = false;
        FrameHooks.Set(FramePhase.EndOfFrame, "guide-player", _ =>
        {
            PointerInput.Source = m_Pointer;
            // While a tap is still being played, or the home window isn't up, the hook does
            // nothing, so taps never overlap.
            if (m_Pointer.PendingSteps > 0 || UIRoot.Find("HomeWindow") is not { ActiveSelf: true } window)
            {
                return;
            }
            var guide = window.Find(Guide)!.GetComponent<NewHandHelpWidget>()!;
            var user = HomeController.Instance.CurUserData!;
            var handShown = window.Find(Guide + "/Hand")!.ActiveSelf;
            var offers = HomeController.Instance.GameAdBuff is { } ads && (ads.BuffAdActive || ads.ObsAdActive);
            // Latched with |=, so an offer in just one frame before index 3, the finished guide,
            // fails the test.
            offersDuringGuide |= offers && user.NewHandIndex < 3;
            switch (stage)
            {
                case 0 or 1 or 2 when handShown:
                    done.Add((guide.curSteps, user.NewHandIndex));
                    // The count just before the worker button is tapped; the saved count must be
                    // one higher.
                    workers = stage == 1 ? user.TotalWorkerCount : workers;
                    Tap(window, guide.curSteps switch
                    {
                        NewHandTypes.clickScreen => "BaseUI/InputReceiver",
                        NewHandTypes.upgradBuff => "BaseUI/Buttom/Buttons/Worker",
                        _ => "BaseUI/Top/Static/TopBar/Level",
                    });
                    stage++;
                    break;
                // Waits for the button to reach nearly full scale, so the tap is aimed at a popup
                // that has finished growing.
                case 3 when window.Find("Popup/UserUpgradeWidget/Holder/Center/ReturnButton") is { ActiveInHierarchy: true } plain && plain.LocalScale.X > 0.99f:
                    Tap(window, "Popup/UserUpgradeWidget/Holder/Center/ReturnButton");
                    stage++;
                    break;
                // Once the guide is over the advert scheduler runs: an offer or an obstacle comes within a minute or two.
                case 4 when offers:
                    offerAfterGuide = true;
                    // Ends Run before its 600 second limit. If no offer came, the limit would end
                    // it and offerAfterGuide would stay false.
                    Application.Quit();
                    break;
                default:
                    break;
            }
        }, order: 1000);

        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 600, DataDirectory = m_Dir, Seed = 5 }));
        FrameHooks.Reset();

        Assert.Equal(4, stage);
        Assert.False(offersDuringGuide);
        Assert.True(offerAfterGuide);
        Assert.Equal([(NewHandTypes.clickScreen, 0), (NewHandTypes.upgradBuff, 1), (NewHandTypes.upgradUser, 2)], done);
        var (index, totalWorkers, level) = ReadSave();
        Assert.Equal(3, index);
        Assert.Equal(workers + 1, totalWorkers);
        Assert.Equal(2, level);
    }

    private void Tap(Node window, string path)
    {
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the control's centre
        // whatever its pivot.
        Span<Vector3> corners = stackalloc Vector3[4];
        window.Find(path)!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var canvas = UIRoot.FindUIRoot()!.GetComponent<Canvas>()!;
        m_Pointer.Tap(canvas.CanvasToScreen((corners[0] + corners[2]) / 2));
    }

    private (int Index, int Workers, int Level) ReadSave()
    {
        // Drops the state left in memory, so the numbers come from disk. The data path and both
        // config tables must be set before GameData.Instance is used, and the values are copied
        // out before that instance is closed and discarded.
        HomeRunTests.ResetProcess();
        Application.PersistentDataPath = m_Dir;
        ConfigModel.Init();
        ToolConfigModel.Init();
        var user = GameData.Instance.MainUserData;
        var result = (user.NewHandIndex, user.TotalWorkerCount, user.Level);
        GameData.Instance.OnApplicationQuit();
        Singleton<GameData>.ResetForTests();
        return result;
    }
}
