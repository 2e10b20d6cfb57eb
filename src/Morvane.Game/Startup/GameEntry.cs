using System.Globalization;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Achievements;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Debug;
using Morvane.Game.Numbers;
using Morvane.Game.UI;
using Morvane.Game.UI.Audio;

namespace Morvane.Game.Startup;

/// <summary>
/// The object the engine drives: it sets up the screen and the game at start, advances the state machine
/// every frame and fixed step, counts the background seconds the tool forge credits later, and records
/// the logout time when the application quits.
/// </summary>
public sealed class GameEntry
{
    /// <summary>Share of the monitor's height that the window takes.</summary>
    public const float ScreenShare = 0.8f;

    public const int TargetFrameRate = 40;

    private const string HookName = "GameEntry";

    private UserTool? m_userTool;
    private float timer;
    private float m_AchievementTimer;

    private GameEntry()
    {
    }

    /// <summary>The entry of the running game, once made.</summary>
    public static GameEntry? Current { get; private set; }

    static GameEntry() => EngineResets.Add(() => Current = null);

    /// <summary>Seconds gathered towards the next background second.</summary>
    internal float Timer => timer;

    /// <summary>
    /// Makes the entry: screen set-up and game start-up, then the loading state before the first frame.
    /// <paramref name="prepare"/> runs between the two, with the save loaded and nothing shown yet.
    /// </summary>
    public static GameEntry Create(Action? prepare = null)
    {
        var entry = new GameEntry();
        Current = entry;
        // Before anything is loaded, so that a start-up that fails half way still closes the save it opened.
        Application.Quitting += entry.OnApplicationQuit;
        entry.Awake();
        prepare?.Invoke();
        FrameHooks.Set(FramePhase.Game, HookName, entry.FrameStep);
        FrameHooks.Set(FramePhase.FixedStep, HookName, entry.FixedStep);
        StartupMarks.Install();
        entry.Start();
        return entry;
    }

    /// <summary>The logout stamp: whole seconds since 1970-01-01 00:00:00 UTC, rounded half to even, in decimal.</summary>
    public static string LogoutTime(DateTime utcNow)
    {
        var seconds = (utcNow - DateTime.UnixEpoch).TotalSeconds;
        return ((long)Math.Round(seconds, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
    }

    private void Awake()
    {
        // A phone would dim its screen during an idle game; a desktop does not, so this only records the wish.
        Screen.SleepTimeout = Screen.NeverSleep;
        // On a desktop the "80 % of the native resolution" is a portrait 9:16 window, 80 % of the monitor's
        // height, rather than a full-screen mode switch.
        var (width, height) = WindowOptions.Portrait(Screen.NativeHeight, ScreenShare);
        Screen.SetResolution(width, height, fullScreen: false);
        Application.TargetFrameRate = TargetFrameRate;
        Application.FollowDisplayRefresh = AppSettings.Current.FrameRate == "display";
        Application.BackgroundFrameRate = AppSettings.Current.BackgroundFrameRate;
        // The canvas is built in code rather than found in a start scene, so make sure it is there first.
        InputCenter.canvasCamera = Camera.Main;
        InputCenter.mainCanvas = UIRoot.EnsureExists().GetComponent<RectTransform>();
        SceneCatalog.RegisterAll();
        SetGame();
        SaveWarningBanner.EnsureInScene();
        SaveNoticePanel.EnsureInScene();
        DebugConsole.Install(AppSettings.Current.DebugConsole);
        WindowManager.Instance.ChangeScenseToHome(EScenesType.EST_None);
    }

    private void Start() => GameStateManager.Instance.ChangeGameStateTo(GameStateType.GS_Loading);

    // The order of these steps matters: the save data needs the tables, the settings come from the save data,
    // and the language is stored before its table is loaded.
    private void SetGame()
    {
        ConfigModel.Init();
        ToolConfigModel.Init();
        AdManager.Instance.Init();
        var setting = GameData.Instance.UserGameSetting;
        if (setting.Language == null || (LanguageChoice.Requested is { } asked && asked != setting.Language))
        {
            setting.ChangeLanguage(LanguageChoice.Requested ?? LanguageChoice.Chinese);
        }
        AudioManger.Instance.PlaySound = setting.Sound;
        AudioManger.Instance.BGVolume = Math.Clamp(setting.MusicVolume, 0, 100) / 100f;
        AudioManger.Instance.EffectVolume = Math.Clamp(setting.EffectVolume, 0, 100) / 100f;
        VibrateManger.Instance.PlayVibrate = setting.Vibrate;
        NumUtils.Scientific = setting.Notation == GameSetting.ScientificNotation;
        Localization.Instance.SetLanguage(setting.Language!);
        m_userTool = GameData.Instance.UserToolData;
    }

    private void FrameStep(float delta)
    {
        if (Singleton<GameData>.HasInstance && GameData.Instance.Statistics is { } stats)
        {
            stats.AddPlayTime(GameTime.UnscaledDeltaTime);
            m_AchievementTimer += GameTime.UnscaledDeltaTime;
            if (m_AchievementTimer >= 1f)
            {
                m_AchievementTimer = 0f;
                AchievementBook.Check(GameData.Instance);
            }
        }
        if (Keyboard.GetKeyDown(KeyCode.BackQuote))
        {
            DebugConsole.Toggle();
        }
        GameStateManager.Instance.MUpdate(delta);
        WindowManager.Instance.MUpdate(delta);
        if (GameStateManager.Instance.GetCurStateType() == GameStateType.GS_ToolBuild)
        {
            // The forge counts its own time while it is current.
            return;
        }
        timer += delta;
        if (timer > 1f)
        {
            // The part over one second is dropped, not carried.
            timer = 0f;
            m_userTool?.UpdateTimer_Bg(m_userTool.Timer_BackgroundRun + 1);
        }
    }

    private void FixedStep(float fixedDelta) => GameStateManager.Instance.MFixedUpdate(fixedDelta);

    private void OnApplicationQuit()
    {
        if (!Singleton<GameData>.HasInstance)
        {
            return;
        }
        // Null when the save failed to load; there is no record to stamp then.
        GameData.Instance.MainUserData?.Logout(LogoutTime(WallClock.UtcNow));
        // Closing the save lets the save thread write what is queued, the logout included.
        GameData.Instance.OnApplicationQuit();
    }
}
