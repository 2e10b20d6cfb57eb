using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Achievements;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Modes;
using Morvane.Game.Numbers;
using Morvane.Game.UI;
using Morvane.Game.UI.Home;

namespace Morvane.Game.Startup;

/// <summary>
/// Every screen of the game, each reachable at start on a save made for it (<c>--screen NAME</c>): so that a
/// screen can be looked at, photographed and checked without playing up to it.
/// </summary>
public static class ScreenCatalog
{
    /// <summary>Seconds the mode's window stands before the screen's button is pressed.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>Game seconds by which every screen is up and its pop-up has slid in; a picture taken then is the screen.</summary>
    public const float ReadySeconds = 5f;

    /// <summary>The stand-in video of a screen lasts this long, so that it is still playing when it is looked at.</summary>
    public const float HeldVideoSeconds = 30f;

    private const string Hook = "screen-catalog";

    // Bricks laid on the third building: a little over half of its 1,212, short of its next ornament.
    private const int HalfWayBricks = 700;
    private const int HalfWayPercent = 55;

    // The city index of the building a prepared save is on: two finished before it, so every kind of list row shows.
    private const int BuildingAt = 2;

    public static IReadOnlyList<CatalogScreen> Screens { get; } =
    [
        new("home-new", "the home screen of a new game, the guide pointing at the first step")
        {
            Prepare = _ => { },
            // The guide types its hint a letter at a time: the clock runs ahead until it is written out.
            Open = () => Hurry(GuideHintWritten),
        },
        new("home-building", "the home screen half way up the third building")
        {
            Prepare = Playing,
        },
        new("home-finished", "the home screen as the third building is finished")
        {
            Prepare = data =>
            {
                Playing(data);
                // Past the model's total: the first frame of the building finishes it.
                Update(data, data.BuildingsData[BuildingId(data)], b => b.FinishBrickCount = int.MaxValue / 2);
                TakeAllOrnaments(data);
            },
        },
        new("level-up", "the level-up reward pop-up")
        {
            Prepare = Playing,
            Open = () => EventCenter.Broadcast<Game.UI.Tutorial.NewHandObj?>(EGameEvent.home_OpenUserUpgradeWidget, null),
        },
        new("offline-earnings", "the offline-earnings pop-up after an hour away, an ornament's offer due with it")
        {
            Prepare = data =>
            {
                Playing(data);
                Update(data, data.MainUserData, u => u.LogOutTime = GameEntry.LogoutTime(WallClock.UtcNow.AddHours(-1)));
                // Left just past an ornament's mark: its offer is due at the same moment as the earnings.
                var ornaments = data.LoadOrInsertOrnamentData(BuildingId(data));
                var configs = ConfigModel.GetOrnamentConfigDatas(BuildingId(data));
                var due = -1;
                for (var i = 0; i < ornaments.Count && i < configs.Count; i++)
                {
                    due = configs[i].Percent <= HalfWayPercent ? i : due;
                }
                if (due >= 0)
                {
                    Update(data, ornaments[due], o => o.Popup = o.Active = false);
                }
            },
        },
        new("sign-in", "the daily sign-in pop-up on its third day")
        {
            Prepare = data =>
            {
                Playing(data);
                Update(data, data.MainUserData, u =>
                {
                    u.SigninDays = 2;
                    u.SigninDay = WallClock.Now.AddDays(-1).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
                });
            },
            // The day's sign-in waits a while into the session before it opens: the clock runs ahead until it has.
            Open = () => Hurry(() => HomeWindowRoot()?.Find(HomeWindow.SignInPath)?.GetComponent<SignInWidget>() is { showing: true }),
        },
        new("new-ornament", "the pop-up of an ornament just won")
        {
            Prepare = Playing,
            Open = () => EventCenter.Broadcast(EGameEvent.home_OpenOrnamentPopupWidget, 0),
        },
        new("ornament-shop", "the list of the building's ornaments")
        {
            Prepare = Playing,
            Open = () => Press(HomeWindow.OrnamentButtonPath + "/Button"),
        },
        new("building-list", "the list of the city's buildings")
        {
            Prepare = Playing,
            Open = () => Press(HomeWindow.BuildingSelectButtonPath),
        },
        new("settings", "the settings pop-up")
        {
            Prepare = Playing,
            Open = () => Press(HomeWindow.SettingButtonPath),
        },
        new("statistics", "the statistics pop-up, opened from the settings")
        {
            Prepare = data =>
            {
                Playing(data);
                var stats = data.Statistics;
                stats.AddPlayTime(5025);
            },
            Open = () =>
            {
                Press(HomeWindow.SettingButtonPath);
                HomeWindowRoot()?.Find(HomeWindow.SettingPath)?.GetComponent<SettingFadeInWindow>()?.StatisticsButton?.Press();
            },
        },
        new("achievements", "the achievements pop-up, opened from the settings, with the prepared save's earned")
        {
            Prepare = data =>
            {
                Playing(data);
                data.Statistics.AddPlayTime(5025);
            },
            Open = () =>
            {
                Press(HomeWindow.SettingButtonPath);
                HomeWindowRoot()?.Find(HomeWindow.SettingPath)?.GetComponent<SettingFadeInWindow>()?.AchievementsButton?.Press();
            },
        },
        new("video", "the stand-in of a rewarded video, playing")
        {
            Prepare = data =>
            {
                Playing(data);
                AppSettings.Current.AdVideoSeconds = HeldVideoSeconds;
            },
            Open = () => Press(HomeWindow.DoubleEarningPath + "/Button"),
        },
        new("advert", "the full-screen advert, playing")
        {
            Prepare = data =>
            {
                Playing(data);
                AppSettings.Current.AdVideoSeconds = HeldVideoSeconds;
            },
            Open = () =>
            {
                if (ConfigModel.AdConfigDic.Values.FirstOrDefault(a => a.AdType == 1) is { } advert)
                {
                    AdManager.Instance.ShowVideoAd(advert.AdID);
                }
            },
        },
        new("forge", "the tool forge")
        {
            Prepare = data =>
            {
                Playing(data);
                Update(data, data.UserWindowData, w => w.AtPage = 1);
            },
            Mode = GameStateType.GS_ToolBuild,
        },
        new("review", "the review of a finished building")
        {
            Prepare = data =>
            {
                Playing(data);
                Update(data, data.MainUserData, u => u.AtBuilding = 1);
            },
            Mode = GameStateType.GS_Review,
        },
        new("loading", "the loading screen, held part way")
        {
            Prepare = data =>
            {
                Playing(data);
                UILoadingProgressView.LoadSceneAsync = name =>
                {
                    var load = SceneManager.LoadSceneAsync(name);
                    load.AllowSceneActivation = false;
                    return load;
                };
            },
            Mode = GameStateType.GS_Loading,
        },
        new("console", "the home screen with the developer console on")
        {
            Prepare = data =>
            {
                Playing(data);
                Debug.DebugConsole.Install(true);
            },
        },
    ];

    public static IEnumerable<string> Names => Screens.Select(s => s.Name);

    public static CatalogScreen? Find(string name) => Screens.FirstOrDefault(s => s.Name == name);

    /// <summary>The preparation to hand to <see cref="GameEntry.Create"/>: the save made for the screen, then its button pressed once its mode is up.</summary>
    public static Action Start(CatalogScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return () =>
        {
            Log.Info($"Opening the screen {screen.Name}: {screen.Summary}");
            var data = GameData.Instance;
            screen.Prepare?.Invoke(data);
            // What the prepared save holds is credited as an older save's would be, so no achievement note covers the screen.
            AchievementBook.Check(data, toast: false);
            var upSince = -1.0;
            FrameHooks.Set(FramePhase.Late, Hook, _ =>
            {
                if (!ModeUp(screen.Mode))
                {
                    return;
                }
                if (upSince < 0)
                {
                    upSince = GameTime.UnscaledTimeAsDouble;
                }
                if (GameTime.UnscaledTimeAsDouble - upSince < SettleSeconds)
                {
                    return;
                }
                FrameHooks.Remove(FramePhase.Late, Hook);
                screen.Open?.Invoke();
                Log.Info($"Screen {screen.Name} up at {GameTime.UnscaledTimeAsDouble:0.##} s");
            });
        };
    }

    // A save in the middle of play: the guide done, today's sign-in claimed, two buildings finished and the third
    // a good way up, with levels and gold to match, so that every price and list reads as it would then.
    private static void Playing(GameData data)
    {
        var city = ConfigModel.UserCityConfig!;
        var at = Math.Min(BuildingAt, city.TotalVisualBuildingCount() - 1);
        Update(data, data.MainUserData, u =>
        {
            u.NewHandIndex = ConfigModel.NEW_HAND_STEPS;
            u.SigninDays = 1;
            u.SigninDay = UserData.Today();
            u.Level = 14;
            u.SpeedBuffLevel = 9;
            u.EarningBuffLevel = 11;
            u.WorkerBuffLevel = 6;
            u.TotalWorkerCount = 6;
            u.AtBuilding = at;
            u.Gold = new BigNumber(12_400).ToStringWithoutUnit();
            u.LogOutTime = null;
        });
        for (var index = 0; index <= at; index++)
        {
            var building = data.BuildingsData[city.IndexToBuildingId(index)];
            Update(data, building, b =>
            {
                b.Lock = false;
                if (index < at)
                {
                    b.TotalBrickCount = Math.Max(b.TotalBrickCount, 1);
                    b.FinishBrickCount = b.TotalBrickCount;
                    b.BuildingFinish = true;
                }
                else
                {
                    b.FinishBrickCount = HalfWayBricks;
                }
            });
            // Every ornament passed so far has been offered, so none opens over the screen; the first is owned.
            var configs = ConfigModel.GetOrnamentConfigDatas(building.BuildingID);
            var ornaments = data.LoadOrInsertOrnamentData(building.BuildingID);
            for (var i = 0; i < ornaments.Count && i < configs.Count; i++)
            {
                var passed = index < at || configs[i].Percent <= HalfWayPercent;
                Update(data, ornaments[i], o =>
                {
                    o.Popup |= passed;
                    o.Active |= passed && (index < at || i == 0);
                });
            }
        }
    }

    /// <summary>Every ornament of the player's building offered and taken: the finish waits for them before it shows the way on.</summary>
    private static void TakeAllOrnaments(GameData data)
    {
        foreach (var ornament in data.LoadOrInsertOrnamentData(BuildingId(data)))
        {
            Update(data, ornament, o => o.Popup = o.Active = true);
        }
    }

    private static int BuildingId(GameData data) => ConfigModel.UserCityConfig!.GetUserAtBuildingID();

    private static void Update<T>(GameData data, T record, Action<T> change)
        where T : class
    {
        lock (data.SaveLock)
        {
            change(record);
            data.DBUpdateData(record);
        }
    }

    private static bool ModeUp(GameStateType mode)
    {
        if (!Singleton<GameStateManager>.HasInstance || GameStateManager.Instance.GetCurStateType() != mode)
        {
            return false;
        }
        var window = mode switch
        {
            GameStateType.GS_Home => EWindowType.EWT_HomeWindow,
            GameStateType.GS_ToolBuild => EWindowType.EWT_ToolBuildWindow,
            GameStateType.GS_Review => EWindowType.EWT_ReviewWindow,
            _ => EWindowType.EWT_LoadingWindow,
        };
        return WindowManager.Instance.GetWindow(window) is { } w && w.IsVisible() && w.GetRoot() is { ActiveInHierarchy: true };
    }

    /// <summary>Runs game time fast until <paramref name="done"/>, at most <see cref="HurryLimit"/> game seconds.</summary>
    private static void Hurry(Func<bool> done)
    {
        var from = GameTime.TimeAsDouble;
        GameTime.TimeScale = HurryScale;
        FrameHooks.Set(FramePhase.Late, Hook + ".hurry", _ =>
        {
            if (done() || GameTime.TimeAsDouble - from > HurryLimit)
            {
                GameTime.TimeScale = 1f;
                FrameHooks.Remove(FramePhase.Late, Hook + ".hurry");
            }
        });
    }

    private static bool GuideHintWritten() =>
        HomeWindowRoot()?.GetComponentsInChildren<Debug.TextConsoleSimulator>() is { Length: > 0 } typists
        && typists.All(t => t.m_TextComponent is not { } text || (text.Value.Length > 0 && (text.MaxVisibleCharacters < 0 || text.MaxVisibleCharacters >= text.Value.Length)));

    private const float HurryScale = 40f;
    private const double HurryLimit = 120;

    private static Node? HomeWindowRoot() => WindowManager.Instance.GetWindow(EWindowType.EWT_HomeWindow)?.GetRoot();

    // As the player's click would: through the button, so that a locked one stays shut.
    private static void Press(string path)
    {
        if (HomeWindowRoot()?.Find(path)?.GetComponent<Button>() is { } button)
        {
            button.Press();
        }
        else
        {
            Log.Warning($"The screen's button {path} is not on the home window.");
        }
    }
}
