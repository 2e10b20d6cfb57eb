using Morvane.Engine.Platform;
using Morvane.Engine.Platform.Interop;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.UI.Home;
using Morvane.Tests.Ads;
using Morvane.Tests.Data;
using Morvane.Tests.Home;

namespace Morvane.Tests.UI.Home;

/// <summary>
/// The home window over a started save with the small tables: the window registered for the home events, the home
/// mode entered, frames stepped with the economy's fixed step. Videos are "watched" through the ad manager's success call.
/// </summary>
public sealed class HomeWindowFixture : IDisposable
{
    public const float Frame = 1f / 32f;

    private readonly EconomyFixture m_Economy;
    private readonly FrameLoop m_Loop = new();

    public HomeWindowFixture(Action<GameDataFixture>? tables = null, Action<EconomyFixture>? before = null)
    {
        m_Economy = new EconomyFixture(tables);
        (Vibrations, Ads) = m_Economy.StageWindows();
        Localization.Instance.SetLanguage("Chinese");
        ResourceStore.RegisterTemplate(HomeWindowLayout.Path, HomeWindowLayout.Build);
        before?.Invoke(m_Economy);
        Window = new HomeWindow();
        Window.Init();
        HomeController.Instance.Enter();
    }

    public HomeWindow Window { get; }

    public EconomyFixture Economy => m_Economy;

    internal JavaCallLog Vibrations { get; }

    internal JavaCallLog Ads { get; }

    public BuildGame Game => HomeController.Instance.MainBuildGame!;

    public Node Root => Window.GetRoot()!;

    public T Widget<T>(string path)
        where T : class => Root.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");

    /// <summary>Presses the button at a path as a click would (nothing when it is not interactable).</summary>
    public void Press(string path) => Widget<Button>(path).Press();

    public void Seconds(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Frame); i > 0; i--)
        {
            m_Loop.Frame(Frame);
            HomeController.Instance.OnFixedUpdate(Frame);
        }
    }

    /// <summary>Frames enough for every throttled refresh (each fifth frame) to run.</summary>
    public void Refresh() => Seconds(Frame * 5);

    public static void Watched(AdTypes type) => AdManager.Instance.ShowVideoAdSuccess((int)type);

    public void Dispose()
    {
        Window.Hide();
        Window.Realse();
        m_Economy.Dispose();
    }
}
