/*
 * Runs the forge screen as a window that opens and closes on events: Init ties toolBuild_Enter and
 * toolBuild_Exit to Show and Hide, and Realse unties them. InitWidget finds the widgets by node
 * path in the tree that ToolBuildWindowLayout builds, so the names there and the paths here must
 * change together. OnAddListener and OnRemoveListener start and stop the listening of the return
 * button and the child views, while OnEnable starts the music and asks for the banner. The return
 * button and Escape both end in OnReturn, which asks the controller to change page and hides the
 * banner.
 */
using Morvane.Engine.Input;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;
using Morvane.Game.ToolBuild;
using Morvane.Game.UI.Audio;

namespace Morvane.Game.UI.ToolBuild;

/// <summary>The forge's full-screen window: the music, the banner, the return button, the tool list, the progress bar, the speed-up offer and the tap area over the scene.</summary>
public sealed class ToolBuildWindow : BaseWindow
{
    public const string ResName = "ToolBuildWindow";

    private AudioPlayer? bgmPlayer;
    private Button? returnPage0Btn;
    private ToolSelectView? toolBuildWindow;
    private ToolBuildProcess? buildingProcess;
    private ToolViewSceneInputReceiver? inputReceive;
    private ToolBuildGameView? toolBuildGameView;
    private ToolViewAdBuffView? toolViewAdBuffView;

    public ToolBuildWindow()
    {
        m_ResName = ResName;
        m_ScenesType = EScenesType.EST_Home;
        m_Resident = false;
    }

    public ToolSelectView? SelectView => toolBuildWindow;

    public ToolBuildProcess? Process => buildingProcess;

    public ToolViewSceneInputReceiver? InputReceive => inputReceive;

    public ToolBuildGameView? GameView => toolBuildGameView;

    public ToolViewAdBuffView? AdBuffView => toolViewAdBuffView;

    public Button? ReturnButton => returnPage0Btn;

    public AudioPlayer? Music => bgmPlayer;

    public override void Init()
    {
        EventCenter.AddListener(EGameEvent.toolBuild_Enter, Show);
        EventCenter.AddListener(EGameEvent.toolBuild_Exit, Hide);
    }

    public override void Realse()
    {
        EventCenter.RemoveListener(EGameEvent.toolBuild_Enter, Show);
        EventCenter.RemoveListener(EGameEvent.toolBuild_Exit, Hide);
    }

    protected override void InitWidget()
    {
        // A path that matches nothing leaves its field null, and the later calls skip it through
        // "?.".
        returnPage0Btn = m_Root?.Find("Top/ReturnToPage0Btn")?.GetComponent<Button>();
        toolBuildWindow = m_Root?.Find("Buttom/HScrollView")?.GetComponent<ToolSelectView>();
        buildingProcess = m_Root?.Find("Buttom/BuildProcess")?.GetComponent<ToolBuildProcess>();
        inputReceive = m_Root?.Find("InputReceive")?.GetComponent<ToolViewSceneInputReceiver>();
        inputReceive?.Init();
        // Looked up among the scene's roots rather than under m_Root, because this view is not
        // part of the window's tree.
        toolBuildGameView = SceneManager.Roots.FirstOrDefault(r => r.Name == ToolBuildGameView.SceneObjectName)?.GetComponent<ToolBuildGameView>();
        toolBuildGameView?.Init();
        toolViewAdBuffView = m_Root?.Find("Top/AdBuff")?.GetComponent<ToolViewAdBuffView>();
    }

    protected override void RealseWidget()
    {
        // Release needs the references, so both calls come before the fields are cleared.
        inputReceive?.Release();
        toolBuildGameView?.Release();
        returnPage0Btn = null;
        toolBuildWindow = null;
        buildingProcess = null;
        inputReceive = null;
        toolBuildGameView = null;
        toolViewAdBuffView = null;
    }

    protected override void OnEnable()
    {
        bgmPlayer = AudioManger.Instance.PlayMusic(GameMusic.Forge);
        AdManager.Instance.ShowVideoAd((int)AdTypes.MainScreenBanner);
    }

    // The music plays on through the loading screen until the next mode's piece takes over.
    protected override void OnDisable() => bgmPlayer = null;

    protected override void OnAddListener()
    {
        returnPage0Btn?.OnClick.AddListener(OnReturn);
        toolBuildWindow?.AddListener();
        buildingProcess?.AddListener();
        toolViewAdBuffView?.AddListening();
    }

    protected override void OnRemoveListener()
    {
        // Mirrors OnAddListener: a widget added there needs its counterpart here, or it goes on
        // listening after the window stops.
        returnPage0Btn?.OnClick.RemoveListener(OnReturn);
        toolBuildWindow?.RemoveListener();
        buildingProcess?.RemoveListener();
        toolViewAdBuffView?.RemoveListening();
    }

    // Escape backs out of the mode, as its way back does.
    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        // Escape counts only while the button itself could be pressed and no advert is playing;
        // the last test passes when there is no active advert service or its Playing is DAK_None.
        // Pressing the button, rather than calling OnReturn, sends both ways out through the same
        // click handlers.
        if (Keyboard.GetKeyDown(KeyCode.Escape) && returnPage0Btn is { } back && back.IsInteractable() && DesktopAdService.Active is not { Playing: not DesktopAdKind.DAK_None })
        {
            back.Press();
        }
    }

    public void OnReturn()
    {
        ToolBuildController.Instance.ChangeToPage0();
        AdManager.Instance.HideBanner();
    }
}
