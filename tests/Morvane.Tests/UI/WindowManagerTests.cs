/*
 * Checks how windows load, show, hide and unload, and how the window manager drives them.
 * ProbeWindow records its own hook calls, and Take returns and empties that record, so each
 * assertion covers only the calls since the previous Take. State condenses root and visibility
 * into one word, and tests compare both together. The constructor registers the template the
 * windows are cloned from, so it must run before a window can load. The last test covers name
 * lookup under the UI root instead.
 */
using Morvane.Engine.Logging;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Core;
using Morvane.Game.UI;

namespace Morvane.Tests.UI;

public class WindowManagerTests : UITestBase
{
    /// <summary>A window that writes down every call it gets.</summary>
    private sealed class ProbeWindow : BaseWindow
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Holds m_Root between InitWidget and RealseWidget, so a test can tell whether the widgets
        /// belong to the current clone or a destroyed one.
        /// </summary>
        public Node? WidgetRoot;

        public ProbeWindow(string? resName, EScenesType group = EScenesType.EST_Home, bool resident = false)
        {
            m_ResName = resName;
            m_ScenesType = group;
            m_Resident = resident;
        }

        /// <summary>
        /// Both probe groups subscribe to the same home events, so in the manager test a play
        /// window also opens on home_Enter once it is initialised.
        /// </summary>
        public override void Init()
        {
            Calls.Add("Init");
            EventCenter.AddListener(EGameEvent.home_Enter, Show);
            EventCenter.AddListener(EGameEvent.home_Exit, Hide);
        }

        /// <summary>
        /// Must mirror Init: a listener left behind would let a released window open again on the
        /// next home_Enter.
        /// </summary>
        public override void Realse()
        {
            Calls.Add("Realse");
            EventCenter.RemoveListener(EGameEvent.home_Enter, Show);
            EventCenter.RemoveListener(EGameEvent.home_Exit, Hide);
        }

        protected override void InitWidget()
        {
            Calls.Add("InitWidget");
            WidgetRoot = m_Root;
        }

        protected override void RealseWidget()
        {
            Calls.Add("RealseWidget");
            WidgetRoot = null;
        }

        protected override void OnAddListener() => Calls.Add("OnAddListener");

        protected override void OnRemoveListener() => Calls.Add("OnRemoveListener");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void OnDisable() => Calls.Add("OnDisable");

        public override void Update(float deltaTime) => Calls.Add("Update");

        /// <summary>
        /// Calls are joined in the order they came, so assertions check sequence as well as
        /// presence; an empty string means nothing was called since the last Take.
        /// </summary>
        public string Take()
        {
            var s = string.Join(",", Calls);
            Calls.Clear();
            return s;
        }
    }

    /// <summary>
    /// xUnit constructs the class anew for each test, after the base constructor has built the
    /// canvas, so every case starts with no listeners and an empty log.
    /// </summary>
    public WindowManagerTests()
    {
        EventCenter.ResetForTests();
        UIRoot.EnsureExists();
        // The factory builds a new node on each call, which lets the tests tell one clone from the
        // next. Windows name it without the UI/ prefix.
        ResourceStore.RegisterTemplate("UI/ProbeWindow", () => RectTransform.Create("ProbeWindow", null).Node);
        Log.Clear();
    }

    /// <summary>
    /// The null test comes first because the others need a root. Loaded covers any existing root
    /// that is inactive or whose window is not visible.
    /// </summary>
    private static string State(BaseWindow w) =>
        w.GetRoot() == null ? "Unloaded" : w.GetRoot()!.ActiveSelf && w.IsVisible() ? "Shown" : "Loaded";

    [Fact]
    public void Windows_move_through_their_state_table()
    {
        var w = new ProbeWindow("ProbeWindow");
        // Hiding a window that was never loaded must do nothing, not even call a hook.
        w.Hide();
        Assert.Equal(("Unloaded", ""), (State(w), w.Take()));

        w.Show();
        Assert.Equal(("Shown", "InitWidget,OnEnable,OnAddListener"), (State(w), w.Take()));
        Assert.Same(UIRoot.FindUIRoot(), w.GetRoot()!.Parent);

        w.Show();
        Assert.Equal(("Shown", ""), (State(w), w.Take()));

        // The node is kept here because GetRoot() returns null once Hide has unloaded the window.
        var first = w.GetRoot()!;
        w.Hide();
        Assert.Equal(("Unloaded", "OnRemoveListener,OnDisable,RealseWidget"), (State(w), w.Take()));
        Assert.False(w.IsVisible());
        // One frame passes before the check, so destruction need not happen inside Hide itself.
        Frames();
        Assert.True(first.IsDestroyed);

        // Shown again from a fresh clone: the widgets never point into the destroyed node.
        w.Show();
        Assert.Equal("InitWidget,OnEnable,OnAddListener", w.Take());
        Assert.NotSame(first, w.WidgetRoot);
        Assert.Same(w.GetRoot(), w.WidgetRoot);

        // On a shown window this path gives RealseWidget alone, without the OnRemoveListener and
        // OnDisable that Hide records first.
        w.DelayDestory();
        Assert.Equal(("Unloaded", "RealseWidget"), (State(w), w.Take()));
    }

    [Fact]
    public void Resident_windows_stay_loaded_when_hidden()
    {
        var w = new ProbeWindow("ProbeWindow", resident: true);
        // Preloading builds the widgets without enabling them, so the Show that follows skips
        // InitWidget.
        w.PreLoad();
        Assert.Equal(("Loaded", "InitWidget"), (State(w), w.Take()));
        w.Show();
        Assert.Equal(("Shown", "OnEnable,OnAddListener"), (State(w), w.Take()));
        w.Hide();
        Assert.Equal(("Loaded", "OnRemoveListener,OnDisable"), (State(w), w.Take()));
        w.Hide();
        Assert.Equal(("Loaded", ""), (State(w), w.Take()));
    }

    [Theory]
    [InlineData(null, "Window Create Error m_ResName is empty!")]
    [InlineData("", "Window Create Error m_ResName is empty!")]
    [InlineData("NoSuchWindow", "Window Create Error LoadRes null WindowName = NoSuchWindow")]
    public void A_failed_creation_logs_its_error_and_leaves_the_window_unloaded(string? resName, string error)
    {
        var w = new ProbeWindow(resName);
        // Show must not throw here; the failure is visible only in the log and in the missing
        // root. Null and empty names share one message.
        w.Show();
        Assert.Equal(("Unloaded", ""), (State(w), w.Take()));
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message == error);
    }

    [Fact]
    public void Creating_a_loaded_window_again_is_refused()
    {
        var w = new ProbeWindow("ProbeWindow");
        Assert.True(w.Create());
        // The first Create already gave the window a root, so the second returns false and logs
        // instead of replacing it.
        Assert.False(w.Create());
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message == "Window Create Error Exist!");
    }

    [Fact]
    public void The_manager_shows_and_hides_on_mode_events_updates_visible_windows_and_releases_only_the_group_left()
    {
        var home = new ProbeWindow("ProbeWindow");
        var play = new ProbeWindow("ProbeWindow", EScenesType.EST_Play);
        var manager = new WindowManager([(EWindowType.EWT_HomeWindow, home), (EWindowType.EWT_ReviewWindow, play)]);
        Assert.Null(manager.GetWindow(EWindowType.EWT_GamePlayWindow));
        // No window is registered for this type, so the request must pass without an exception.
        manager.ShowWindowOfType(EWindowType.EWT_GamePlayWindow);

        manager.ChangeScenseToHome(EScenesType.EST_None);
        // Only the home group is initialised; the play window gets no call and so has no listeners
        // yet.
        Assert.Equal(("Init", ""), (home.Take(), play.Take()));

        EventCenter.Broadcast(EGameEvent.home_Enter);
        Assert.Equal("InitWidget,OnEnable,OnAddListener", home.Take());
        manager.MUpdate(0.025f);
        Assert.Equal(("Update", ""), (home.Take(), play.Take()));

        EventCenter.Broadcast(EGameEvent.home_Exit);
        // If a hidden window were still updated, Update would appear at the end of the expected
        // string.
        manager.MUpdate(0.025f);
        Assert.Equal("OnRemoveListener,OnDisable,RealseWidget", home.Take());

        // The argument is the mode being left: its group is released while the play group is
        // initialised. The broadcast below then reaches only the play window, as home has removed
        // its listeners.
        manager.ChangeScenseToPlay(EScenesType.EST_Home);
        Assert.Equal(("Realse", "Init"), (home.Take(), play.Take()));
        EventCenter.Broadcast(EGameEvent.home_Enter);
        Assert.Equal(("", "InitWidget,OnEnable,OnAddListener"), (home.Take(), play.Take()));

        // Emptied so that the window name found below can only have been logged by HideAllWindow.
        Log.Clear();
        manager.HideAllWindow(EScenesType.EST_Play);
        Assert.Equal("OnRemoveListener,OnDisable,RealseWidget", play.Take());
        Assert.Contains(Log.Snapshot(), e => e.Message == "EWT_ReviewWindow");

        manager.ChangeScenseToHome(EScenesType.EST_Play);
        // The play window was already hidden, so leaving its mode adds Realse and no second round
        // of hide calls.
        Assert.Equal(("Init", "Realse"), (home.Take(), play.Take()));
    }

    [Fact]
    public void The_ui_root_finds_its_first_child_of_a_name_and_nothing_for_an_empty_name()
    {
        var root = UIRoot.FindUIRoot()!;
        var first = new Node("Twin", root);
        _ = new Node("Twin", root);
        Assert.Same(first, UIRoot.Find("Twin"));
        Assert.Null(UIRoot.Find(""));
        Assert.Null(UIRoot.Find("Nobody"));
        Assert.NotNull(UIRoot.GetUICamera());
        Assert.NotNull(UIRoot.GetUIScaler());
    }
}
