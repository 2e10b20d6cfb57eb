/*
 * Runs the home mode's window on the node tree that HomeWindowLayout builds. The events home_Enter
 * and home_Exit show and hide it; InitWidget looks the widgets up by path, OnAddListener wires
 * them, OnRemoveListener undoes the wiring and RealseWidget drops the references and loads the
 * empty scene. A widget absent from the template leaves its field null, and the null-conditional
 * calls then skip it. During play, Update handles keys, queues a waiting offline offer and pumps
 * PopupQueue, which asks PopupBusy whether something is already in the way.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Effects;
using Morvane.Game.UI.Popup;
using Morvane.Game.UI.Res;
using Morvane.Game.UI.ToolBuild;
using Morvane.Game.UI.Tutorial;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The screen of the home mode. It finds its widgets by path, wires them while it is shown, forwards the laid
/// bricks' gold, the finish and the guide's hints, plays the music, and clears the home scene when it goes.
/// </summary>
public sealed class HomeWindow : BaseWindow
{
    public const string ResName = "HomeWindow";
    public const long SettingVibrateMs = 35;
    public const string BgmClip = "bgm";

    /// <summary>The shortest time between two floating numbers under calm motion.</summary>
    public const float CalmNumberGap = 0.5f;

    /// <summary>
    /// Negative infinity makes the first gap infinite, so the first number under calm motion passes
    /// whatever the clock reads.
    /// </summary>
    private double m_LastCalmNumber = double.NegativeInfinity;

    /// <summary>
    /// The paths are relative to the window's root and must match the node names in the layout
    /// classes letter for letter, including spellings such as "Buttom" and "Numtweens". A mismatch
    /// raises no error here: Get returns null and the feature is silently missing.
    /// </summary>
    public const string TopBarPath = "BaseUI/Top/Static/TopBar";
    public const string UserUpgradePath = "Popup/UserUpgradeWidget";
    public const string SettingPath = "Popup/SettingWidget";
    public const string OfflinePath = "Popup/OfflineCoinWidget";
    public const string StatisticsPath = "Popup/StatisticsWidget";
    public const string AchievementsPath = "Popup/AchievementsWidget";
    public const string AchievementToastPath = "Popup/AchievementToast";
    public const string SettingButtonPath = "BaseUI/Top/Static/TopBar/Setting";
    public const string BuildingSelectButtonPath = "BaseUI/Top/Static/TopBar/RightBar/BuildingSelect/Button";
    public const string OrnamentButtonPath = "BaseUI/Top/Static/TopBar/RightBar/Reward";
    public const string AdMsgPath = "Popup/AdMsgWidget";
    public const string DoubleEarningPath = "FullView/DoubleEarningView";
    public const string SpecialAdBuffPath = "BaseUI/Top/Static/TopBar/RightBar/AdBuff";
    public const string BuildingSelectPath = "Popup/BuildingSelectWidget";
    public const string ButtomBarPath = "BaseUI/Buttom";
    public const string NumTweensPath = "BaseUI/Full/Numtweens";
    public const string SceneInputPath = "BaseUI/InputReceiver";
    public const string BigGoldPath = "Popup/GetGoldBigEffect";
    public const string ObsNumPath = "FullView/ObsNum";
    public const string OrnamentWidgetPath = "Popup/OrnamentWidget";
    public const string OrnamentPopupPath = "Popup/OrnamentPopupWidget";
    public const string CaiDaiPath = "Popup/BuildingFinishEffect";
    public const string NewHandPath = "Popup/NewHandHelpWindow";
    public const string SignInPath = "Popup/SigninWidget";
    public const string RewardCoinsPath = "Popup/RewardCoins";
    public const string ToolBuildButtonPath = "BaseUI/Top/Static/TopBar/RightBar/ToolBuild";

    public static readonly Color NumberColor = new(1f, 1f, 1f, 1f);
    public static readonly Color GoldNumberColor = new(1f, 0.92f, 0.016f, 1f);

    /// <summary>How far floating numbers keep from the canvas's sides, bottom and top (the top bar's pills).</summary>
    public static readonly Vector3 NumberMargin = new(140, 420, 440);

    /// <summary>
    /// The widget fields are filled by InitWidget and cleared by RealseWidget. Even in between, one
    /// may be null when the template has no such widget, so use them through null checks.
    /// </summary>
    private UITopBar? m_topBar;
    private UserUpgradePopupWidget? m_userUpgradeWidget;
    private SettingFadeInWindow? m_settingWidget;
    private OfflineCoinPopupWidget? m_offlineWidget;
    private StatisticsPopupWidget? m_StatisticsWidget;
    private AchievementsPopupWidget? m_AchievementsWidget;
    private AchievementToast? m_AchievementToast;
    private Button? m_settingButton;
    private Button? m_buildingSelectBtn;
    private OrnamentButton? m_ornamentButton;
    private AudioPlayer? bgmPlayer;
    private AdMsgView? m_adMsgView;
    private DoubleEarningView? m_doubleEarningView;
    private SpecialAdBuffView? m_specialAdBuffView;
    private BuildingSelectWidget? m_buildingSelectWidget;
    private UIButtomBar? m_uiButtomBar;
    private NumTweens? m_earnNumTween;
    private SceneInputReceiver? m_sceneInput;
    private GoldBigEffectView? m_bigGoldEffect;
    private RewardCoinFlight? m_RewardCoins;
    private ObsNumView? m_obsNum;
    private OrnamentWidget? m_ornamentWidget;
    private OrnamentPopupWidget? m_ornamentPopupWidget;
    private CaiDaiEffect? m_caiDaiEffect;
    private NewHandHelpWidget? m_newHandhelp;
    private SignInWidget? m_signInWidget;
    private ToolBuildButton? m_toolBuildButton;

    /// <summary>
    /// Kept in fields so that the delegate handed to AddListener is the same one later handed to
    /// RemoveListener. They are created on the first wiring and reused on later ones; RealseWidget
    /// leaves them alone because they point at this window, not at a widget.
    /// </summary>
    private Callback<Vector3, string, bool>? m_OnBrickToGold;
    private Callback? m_OnFinish;
    private Callback<NewHandTypes, Vector3, Vector2>? m_OnNewHandShow;

    public HomeWindow()
    {
        m_ResName = ResName;
        m_ScenesType = EScenesType.EST_Home;
        m_Resident = false;
    }

    /// <summary>
    /// These accessors pass on the fields as they are, so callers get null before InitWidget, after
    /// RealseWidget, and for a widget the template lacks. BgmPlayer follows OnEnable and OnDisable
    /// instead.
    /// </summary>
    public UITopBar? TopBar => m_topBar;

    public UIButtomBar? ButtomBar => m_uiButtomBar;

    public SettingFadeInWindow? SettingWidget => m_settingWidget;

    public AchievementsPopupWidget? AchievementsWidget => m_AchievementsWidget;

    public UserUpgradePopupWidget? UserUpgradeWidget => m_userUpgradeWidget;

    public OfflineCoinPopupWidget? OfflineWidget => m_offlineWidget;

    public SceneInputReceiver? SceneInput => m_sceneInput;

    public NumTweens? EarnNumTween => m_earnNumTween;

    public AudioPlayer? BgmPlayer => bgmPlayer;

    /// <summary>
    /// Subscribes and nothing more: the window appears when home_Enter is raised. Realse must
    /// remove the same two handlers, or the event centre would go on calling this window.
    /// </summary>
    public override void Init()
    {
        EventCenter.AddListener(EGameEvent.home_Enter, Show);
        EventCenter.AddListener(EGameEvent.home_Exit, Hide);
    }

    public override void Realse()
    {
        EventCenter.RemoveListener(EGameEvent.home_Enter, Show);
        EventCenter.RemoveListener(EGameEvent.home_Exit, Hide);
    }

    /// <summary>
    /// Needs m_Root to be set and must run before OnAddListener, which wires just those fields that
    /// are filled by then. A new widget needs a line here, one in RealseWidget and, if it listens,
    /// a pair in the two listener methods.
    /// </summary>
    protected override void InitWidget()
    {
        var root = m_Root!;
        m_topBar = Get<UITopBar>(root, TopBarPath);
        m_userUpgradeWidget = Get<UserUpgradePopupWidget>(root, UserUpgradePath);
        m_settingWidget = Get<SettingFadeInWindow>(root, SettingPath);
        m_offlineWidget = Get<OfflineCoinPopupWidget>(root, OfflinePath);
        m_StatisticsWidget = Get<StatisticsPopupWidget>(root, StatisticsPath);
        m_AchievementsWidget = Get<AchievementsPopupWidget>(root, AchievementsPath);
        m_AchievementToast = Get<AchievementToast>(root, AchievementToastPath);
        m_settingButton = Get<Button>(root, SettingButtonPath);
        m_buildingSelectBtn = Get<Button>(root, BuildingSelectButtonPath);
        m_ornamentButton = Get<OrnamentButton>(root, OrnamentButtonPath);
        m_adMsgView = Get<AdMsgView>(root, AdMsgPath);
        m_doubleEarningView = Get<DoubleEarningView>(root, DoubleEarningPath);
        m_specialAdBuffView = Get<SpecialAdBuffView>(root, SpecialAdBuffPath);
        m_buildingSelectWidget = Get<BuildingSelectWidget>(root, BuildingSelectPath);
        m_buildingSelectWidget?.InitScorllView();
        // A button that would open nothing is not shown.
        root.Find("BaseUI/Top/Static/TopBar/RightBar/BuildingSelect")?.SetActive(m_buildingSelectWidget != null);
        m_uiButtomBar = Get<UIButtomBar>(root, ButtomBarPath);
        m_earnNumTween = Get<NumTweens>(root, NumTweensPath);
        m_sceneInput = Get<SceneInputReceiver>(root, SceneInputPath);
        m_bigGoldEffect = Get<GoldBigEffectView>(root, BigGoldPath);
        m_RewardCoins = Get<RewardCoinFlight>(root, RewardCoinsPath);
        m_obsNum = Get<ObsNumView>(root, ObsNumPath);
        m_ornamentWidget = Get<OrnamentWidget>(root, OrnamentWidgetPath);
        m_ornamentPopupWidget = Get<OrnamentPopupWidget>(root, OrnamentPopupPath);
        m_caiDaiEffect = Get<CaiDaiEffect>(root, CaiDaiPath);
        m_newHandhelp = Get<NewHandHelpWidget>(root, NewHandPath);
        m_signInWidget = Get<SignInWidget>(root, SignInPath);
        m_toolBuildButton = Get<ToolBuildButton>(root, ToolBuildButtonPath);
        if (m_uiButtomBar != null)
        {
            // Only the ornament list makes ornaments active; without it the finish must not wait for them.
            m_uiButtomBar.WaitForOrnaments = m_ornamentWidget != null;
        }
    }

    /// <summary>
    /// Must come after OnRemoveListener: once the fields are null, the unwiring calls there would
    /// be skipped and the widgets would stay subscribed.
    /// </summary>
    protected override void RealseWidget()
    {
        m_topBar = null;
        m_userUpgradeWidget = null;
        m_settingWidget = null;
        m_offlineWidget = null;
        m_StatisticsWidget = null;
        m_AchievementsWidget = null;
        m_AchievementToast = null;
        m_settingButton = null;
        m_buildingSelectBtn = null;
        m_ornamentButton = null;
        m_adMsgView = null;
        m_doubleEarningView = null;
        m_specialAdBuffView = null;
        m_buildingSelectWidget = null;
        m_uiButtomBar = null;
        m_earnNumTween = null;
        m_sceneInput = null;
        m_bigGoldEffect = null;
        m_RewardCoins = null;
        m_obsNum = null;
        m_ornamentWidget = null;
        m_ornamentPopupWidget = null;
        m_caiDaiEffect = null;
        m_newHandhelp = null;
        m_signInWidget = null;
        m_toolBuildButton = null;
        ObjRes.CleanPool();
        // The check lets the window close where no empty scene has been registered; the home scene
        // is then left loaded.
        if (SceneManager.IsRegistered(HomeScenes.Empty))
        {
            SceneManager.LoadScene(HomeScenes.Empty);
        }
    }

    protected override void OnAddListener()
    {
        m_topBar?.AddListening();
        m_topBar?.UpdateLevel();
        m_userUpgradeWidget?.AddListening();
        m_settingWidget?.AddListening();
        if (m_settingWidget != null)
        {
            // Assigned, not added, so showing the window again replaces the handler instead of
            // stacking a second one. The lambda reads the field when it runs, so after
            // RealseWidget it does nothing.
            m_settingWidget.NotationChanged = () => m_uiButtomBar?.UpdateConfig();
            // The two buttons sit inside the settings widget but are wired here, because a click
            // has to close that widget and open another one, and the window holds both.
            m_settingWidget.StatisticsButton?.OnClick.AddListener(StatisticsClick);
            m_settingWidget.AchievementsButton?.OnClick.AddListener(AchievementsClick);
        }
        m_StatisticsWidget?.AddListening();
        m_AchievementsWidget?.AddListening();
        m_settingButton?.OnClick.AddListener(SettingClick);
        m_offlineWidget?.AddListening();
        m_adMsgView?.AddListening();
        m_doubleEarningView?.AddListening();
        m_specialAdBuffView?.AddListening();
        m_buildingSelectBtn?.OnClick.AddListener(BuildingSelectClick);
        m_buildingSelectWidget?.AddListening();
        // Init comes before AddListening here, and OnRemoveListener calls Release before
        // RemoveListening; keep both pairs in step when changing either.
        m_uiButtomBar?.Init();
        m_uiButtomBar?.AddListening();
        m_OnBrickToGold ??= ShowNumTween;
        EventCenter.AddListener(EGameEvent.home_BrickToGold, m_OnBrickToGold);
        m_sceneInput?.Init();
        m_OnFinish ??= GameFinish;
        EventCenter.AddListener(EGameEvent.home_BuildFinish, m_OnFinish);
        m_bigGoldEffect?.AddListening();
        m_RewardCoins?.AddListening();
        m_caiDaiEffect?.AddListening();
        m_obsNum?.AddListening();
        m_ornamentButton?.AddListening();
        m_ornamentWidget?.AddListening();
        m_ornamentPopupWidget?.AddListening();
        m_newHandhelp?.AddListener();
        m_OnNewHandShow ??= HidePopupWidget;
        EventCenter.AddListener(EGameEvent.home_NewHandShow, m_OnNewHandShow);
        m_signInWidget?.AddListener();
        m_toolBuildButton?.AddListener();
        // A delegate rather than a value, so each query sees the state of that moment: an open
        // pop-up, an achievement toast, a guide step or a playing video.
        PopupQueue.Busy = () => PopupBusy;
    }

    /// <summary>
    /// Mirrors OnAddListener; anything wired there needs its counterpart here, or it would be wired
    /// twice at the next showing. RemoveAllListeners also drops click handlers that other code put
    /// on these buttons.
    /// </summary>
    protected override void OnRemoveListener()
    {
        m_topBar?.RemoveListening();
        m_userUpgradeWidget?.RemoveListening();
        m_settingWidget?.RemoveListening();
        m_settingButton?.OnClick.RemoveAllListeners();
        m_offlineWidget?.RemoveListening();
        m_settingWidget?.StatisticsButton?.OnClick.RemoveAllListeners();
        m_StatisticsWidget?.RemoveListening();
        m_settingWidget?.AchievementsButton?.OnClick.RemoveAllListeners();
        m_AchievementsWidget?.RemoveListening();
        m_adMsgView?.RemoveListening();
        m_doubleEarningView?.RemoveListening();
        m_specialAdBuffView?.RemoveListening();
        m_buildingSelectBtn?.OnClick.RemoveAllListeners();
        m_buildingSelectWidget?.RemoveListening();
        m_uiButtomBar?.Release();
        m_uiButtomBar?.RemoveListening();
        // The field is null if OnAddListener has not run yet, and then there is nothing to remove.
        if (m_OnBrickToGold != null)
        {
            EventCenter.RemoveListener(EGameEvent.home_BrickToGold, m_OnBrickToGold);
        }
        m_sceneInput?.Release();
        if (m_OnFinish != null)
        {
            EventCenter.RemoveListener(EGameEvent.home_BuildFinish, m_OnFinish);
        }
        m_bigGoldEffect?.RemoveListening();
        m_RewardCoins?.RemoveListening();
        m_caiDaiEffect?.RemoveListening();
        m_obsNum?.RemoveListening();
        m_ornamentButton?.RemoveListening();
        m_ornamentWidget?.RemoveListening();
        m_ornamentPopupWidget?.RemoveListening();
        m_newHandhelp?.RemoveListener();
        if (m_OnNewHandShow != null)
        {
            EventCenter.RemoveListener(EGameEvent.home_NewHandShow, m_OnNewHandShow);
        }
        m_signInWidget?.RemoveListener();
        m_toolBuildButton?.RemoveListener();
        // Drops the requests still waiting, since their callbacks hold widgets of the window that
        // is going away.
        PopupQueue.Clear();
    }

    /// <summary>
    /// Only the reference is taken and dropped by this pair; OnDisable stops nothing, so BgmPlayer
    /// can be null while the clip is still heard.
    /// </summary>
    protected override void OnEnable() => bgmPlayer = AudioManger.Instance.PlayMusic(BgmClip);

    // The music plays on through the loading screen until the next mode's piece takes over.
    protected override void OnDisable() => bgmPlayer = null;

    /// <summary>The floating "+" amount over a laid brick, yellow for a gold brick.</summary>
    public void ShowNumTween(Vector3 _worldPos, string _value, bool _goldBrick)
    {
        // Played before the checks below, so a brick whose number is suppressed is still heard.
        AudioManger.Instance.PlayBrickSound();
        if (m_earnNumTween == null || Camera.Main is not { } camera)
        {
            return;
        }
        // Calm motion: at most two floating numbers a second; the gold counter carries every amount.
        if (GameSetting.Calm)
        {
            // The gap counts from the last number let through, because a skipped one does not move
            // the stamp: after one at 10.0 s, 10.3 is dropped and 10.5 passes, since 0.5 is not
            // below 0.5. Unscaled time keeps the limit the same when the game's time scale
            // changes.
            if (GameTime.UnscaledTimeAsDouble - m_LastCalmNumber < CalmNumberGap)
            {
                return;
            }
            m_LastCalmNumber = GameTime.UnscaledTimeAsDouble;
        }
        var screen = camera.WorldToScreenPoint(_worldPos);
        // A negative depth means the brick is behind the camera, where the projected point would
        // land at a misleading place on the screen.
        if (screen.Z < 0f)
        {
            return;
        }
        // The number is placed in the local space of the layer that holds it, so the screen point
        // is converted against that layer's own rectangle.
        var rect = m_earnNumTween.Node.GetComponent<RectTransform>()!;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), UIRoot.UICamera, out var local);
        // Read anew for each number, so the bounds follow a resized layer. NumberMargin packs the
        // sides in X, the bottom in Y and the top in Z: a centred 1080 × 1920 layer gives x from
        // -400 to 400 and y from -540 to 520.
        var r = rect.Rect;
        // Between the top bar's pills and the upgrade cards, clear of the column's edges.
        m_earnNumTween.Bounds = Rect.MinMax(r.XMin + NumberMargin.X, r.YMin + NumberMargin.Y, r.XMax - NumberMargin.X, r.YMax - NumberMargin.Z);
        // The value arrives as finished text and gets just the plus sign; how amounts are
        // formatted is decided by whoever raises home_BrickToGold.
        m_earnNumTween.Show("+" + _value, local, _goldBrick ? GoldNumberColor : NumberColor);
    }

    /// <summary>
    /// Runs on home_BuildFinish. The rest of the finish belongs to the bottom bar, whose
    /// WaitForOrnaments flag was set in InitWidget.
    /// </summary>
    public void GameFinish()
    {
        AudioManger.Instance.PlayEffectSound(GameSounds.BuildingFinish);
        m_uiButtomBar?.FinishBuilding();
    }

    /// <summary>
    /// Runs on home_NewHandShow, whose callback type dictates the parameters, and clears the screen
    /// for the guide's step. The offline widget is postponed rather than closed, as its offer has
    /// to come back once the guide is done.
    /// </summary>
    public void HidePopupWidget(NewHandTypes _type, Vector3 _pos, Vector2 _of)
    {
        m_userUpgradeWidget?.Close();
        m_ornamentWidget?.Close();
        m_ornamentPopupWidget?.Close();
        m_settingWidget?.Hide();
        m_buildingSelectWidget?.Hide();
        m_offlineWidget?.Postpone();
    }

    /// <summary>
    /// Opens the offline-earnings pop-up when the building's start left an offer, but not over a step of the guide:
    /// the offer waits until the guide's hand is gone.
    /// </summary>
    public void CheckOfflineCoin()
    {
        // Update calls this every frame, so it leaves early when no offer is pending, when the
        // widget is missing or already showing, and when it is already queued. Without the last
        // test a waiting offer would be requested again each frame.
        if (!OfflineEarnings.HasPending || m_offlineWidget is not { showing: false } widget || PopupQueue.Contains(widget))
        {
            return;
        }
        // The gold is taken when the queue runs this callback, not when the request is made, so a
        // request dropped by PopupQueue.Clear leaves the offer pending. If the offer has gone by
        // then, TakePending gives null and nothing opens.
        PopupQueue.Request(widget, () =>
        {
            if (OfflineEarnings.TakePending() is { } gold)
            {
                widget.ShowWidget(gold);
            }
        });
    }

    /// <summary>True while a step of the guide points at something.</summary>
    public bool GuideShowing => m_newHandhelp?.hand?.Node.ActiveSelf == true;

    /// <summary>True while a pop-up is open, a step of the guide shows or a video plays: no other pop-up may open then.</summary>
    public bool PopupBusy =>
        (m_Root != null && HomeKeys.TopPopup(m_Root) != null) || m_AchievementToast?.Current != null || GuideShowing || DesktopAdService.Active is { Playing: not DesktopAdKind.DAK_None };

    /// <summary>
    /// The order counts: an offer found in this frame is queued before the pump runs, so it need
    /// not wait for the next frame to be considered.
    /// </summary>
    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        HomeKeys.Handle(this);
        CheckOfflineCoin();
        PopupQueue.Pump(deltaTime);
    }

    /// <summary>
    /// Gives null both when the path leads nowhere and when the node lacks the component; callers
    /// cannot tell the two apart.
    /// </summary>
    private static T? Get<T>(Node root, string path)
        where T : class => root.Find(path)?.GetComponent<T>();

    private void SettingClick()
    {
        VibrateManger.Instance.PlayOnShot(SettingVibrateMs);
        m_settingWidget?.ShowWidget();
    }

    /// <summary>
    /// Settings is hidden first so that the two pop-ups do not lie on top of each other;
    /// AchievementsClick does the same.
    /// </summary>
    private void StatisticsClick()
    {
        m_settingWidget?.Hide();
        m_StatisticsWidget?.ShowWidget();
    }

    private void AchievementsClick()
    {
        m_settingWidget?.Hide();
        m_AchievementsWidget?.ShowWidget();
    }

    /// <summary>
    /// InitWidget hides this button when there is no selection widget, so the null check is just a
    /// fallback.
    /// </summary>
    private void BuildingSelectClick()
    {
        m_buildingSelectWidget?.ShowWidget();
        UMManager.Instance.CallUm("OpenBuildingSelect");
    }
}
