using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.UI.Home;
using Morvane.Tests.Data;
using Morvane.Tests.Home;

namespace Morvane.Tests.Panels;

/// <summary>
/// A started save (tutorial done), the home mode entered and the home screen's panels built on a canvas, with
/// the desktop advert service behind the ad manager. Frames are 1/32 s; the wall clock is fixed at a noon.
/// </summary>
public sealed class PanelFixture : IDisposable
{
    public const float Frame = 1f / 32f;
    public static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0);

    private readonly EconomyFixture m_Home;

    public PanelFixture(Action<GameDataFixture>? tables = null, Action<PanelFixture>? beforeEnter = null)
    {
        m_Home = new EconomyFixture(tables, afterReset: () => WallClock.Fix(Noon));
        Screen.Backend = new HeadlessScreen(1920, 1080, 720, 1280);
        beforeEnter?.Invoke(this);
        AdManager.Instance.Init();
        HomeController.Instance.Enter();
        var root = new Node("Window");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Canvas.Refresh();
        HomePanels.AddTo(root);
        Root = root;
    }

    public EconomyFixture Home => m_Home;

    public Canvas Canvas { get; }

    public Node Root { get; }

    public HomeController Controller => HomeController.Instance;

    public FrameLoop Loop { get; } = new();

    public T Find<T>(string path)
        where T : Component =>
        Root.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");

    public void Seconds(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Frame); i > 0; i--)
        {
            Loop.Frame(Frame);
        }
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Frame(Frame);
        }
    }

    /// <summary>Counts the broadcasts of an event without arguments.</summary>
    public Func<int> Count(EGameEvent e)
    {
        var count = 0;
        Callback listener = () => count++;
        EventCenter.AddListener(e, listener);
        return () => count;
    }

    /// <summary>Records the argument of each broadcast of a one-argument event.</summary>
    public List<T> Record<T>(EGameEvent e)
    {
        var seen = new List<T>();
        Callback<T> listener = seen.Add;
        EventCenter.AddListener(e, listener);
        return seen;
    }

    /// <summary>The id of the rewarded video the desktop service plays now, or −1.</summary>
    public static DesktopAdKind Playing => DesktopAdService.Active?.Playing ?? DesktopAdKind.DAK_None;

    /// <summary>The watched video reports back as the SDK would.</summary>
    public static void Watched(int adId)
    {
        DesktopAdService.Active?.Close();
        AdManager.Instance.ShowVideoAdSuccess(adId);
    }

    public void Dispose()
    {
        HomeController.Instance.Exit();
        // The fixture's end resets the whole process through the one registry.
        m_Home.Dispose();
    }
}
