using Morvane.Engine.Platform;
using Morvane.Engine.Platform.Interop;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.ToolBuild;
using Morvane.Game.UI.Res;
using Morvane.Game.UI.ToolBuild;
using Morvane.Tests.Ads;
using Morvane.Tests.Data;
using Morvane.Tests.Home;

namespace Morvane.Tests.ToolBuild;

/// <summary>
/// The forge over a started save with the small tables: the scene "ToolBuild" loaded, its window registered for the
/// mode's events and the mode entered, frames stepped with the mode's own frame step. Videos are "watched" through the
/// ad manager's success call. <paramref name="before"/> shapes the save before the mode is entered.
/// </summary>
public sealed class ToolForgeFixture : IDisposable
{
    public const float Frame = 1f / 32f;

    private readonly EconomyFixture m_Economy;
    private readonly FrameLoop m_Loop = new();

    public ToolForgeFixture(Action<GameData>? before = null, Action<GameDataFixture>? tables = null)
    {
        m_Economy = new EconomyFixture(tables);
        (Vibrations, Ads) = m_Economy.StageWindows();
        ToolBuildScene.Register();
        SceneManager.LoadScene(HomeScenes.ToolBuild);
        before?.Invoke(m_Economy.Data);
        Window = new ToolBuildWindow();
        Window.Init();
        ToolBuildController.Instance.Enter();
    }

    public ToolBuildWindow Window { get; }

    public EconomyFixture Economy => m_Economy;

    public GameData Data => m_Economy.Data;

    internal JavaCallLog Vibrations { get; }

    internal JavaCallLog Ads { get; }

    public ToolBuildController Controller => ToolBuildController.Instance;

    public ToolBuildGame Game => Controller.ToolGame!;

    public ToolBuildGameView View => Window.GameView!;

    public Node Root => Window.GetRoot()!;

    public ToolSelectView List => Window.SelectView!;

    public T Widget<T>(string path)
        where T : class => Root.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");

    /// <summary>The list item showing the tool of that id.</summary>
    public ToolBuildScrollItem Item(int toolId) =>
        List.scrollView!.ViewOf(toolId - 1)?.GetComponent<ToolBuildScrollItem>() ?? throw new InvalidOperationException($"Tool {toolId} is not shown.");

    public void Seconds(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Frame); i > 0; i--)
        {
            Controller.OnUpdate(Frame);
            m_Loop.Frame(Frame);
        }
    }

    public static void Watched(AdTypes type) => AdManager.Instance.ShowVideoAdSuccess((int)type);

    public void Dispose()
    {
        if (Controller.UserTool != null)
        {
            Controller.Exit();
        }
        Window.Realse();
        m_Economy.Dispose();
    }
}
