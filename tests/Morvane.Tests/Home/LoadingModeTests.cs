/*
 * Steps the loading mode by hand in frames of 25 ms. One test takes a LoadingState from Enter
 * through Update to Exit and checks the scene, the next mode and what is left of the window; the
 * other drives the progress view with a load operation whose progress the test sets.
 */
using Morvane.Engine.Scene;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.Modes;
using Morvane.Game.UI;
using Morvane.Tests.Data;
using Morvane.Tests.Engine;

namespace Morvane.Tests.Home;

public class LoadingModeTests : EngineTestBase
{
    private const float Frame = 0.025f;


    /// <summary>
    /// Page 1 leads to ToolBuild whatever the building's state. On page 0 a finished building leads
    /// to review and an unfinished one to the home mode, the one case that expects a
    /// BuildingGameView.
    /// </summary>
    [Theory]
    [InlineData(1, false, "ToolBuild", GameStateType.GS_ToolBuild, false)]
    [InlineData(1, true, "ToolBuild", GameStateType.GS_ToolBuild, false)]
    [InlineData(0, true, "Building0", GameStateType.GS_Review, false)]
    [InlineData(0, false, "Building0", GameStateType.GS_Home, true)]
    public void A_loading_picks_the_scene_and_the_next_mode_from_the_page_and_the_building(int page, bool finished, string scene, GameStateType next, bool buildingView)
    {
        using var save = new GameDataFixture(shippedTables: true);
        var data = save.Start();
        data.UserWindowData.ChangePage(page);
        data.BuildingsData[0].BuildingFinish = finished;
        HomeScenes.Register();
        WindowManager.Instance.ChangeScenseToHome(EScenesType.EST_None);

        // The mode is announced before the state listens for its end, and left after it stopped listening.
        var order = new List<string>();
        // The count is taken inside the event itself, so a listener added too early or removed too
        // late would change the text compared at the end.
        void OnEnter() => order.Add("enter, finish listeners " + EventCenter.ListenerCount(EGameEvent.loading_Finish));
        void OnExit() => order.Add("exit, finish listeners " + EventCenter.ListenerCount(EGameEvent.loading_Finish));
        EventCenter.AddListener(EGameEvent.loading_Enter, OnEnter);
        EventCenter.AddListener(EGameEvent.loading_Exit, OnExit);

        var state = new LoadingState();
        state.Enter();
        var window = (LoadingWindow)WindowManager.Instance.GetWindow(EWindowType.EWT_LoadingWindow)!;
        Assert.True(window.IsVisible());
        var frames = 0;
        var result = GameStateType.GS_Continue;
        // GS_Continue means the loading still runs; the cap of 400 frames, 10 s, turns a stuck
        // loading into a failed assertion.
        while (result == GameStateType.GS_Continue && frames < 400)
        {
            Frames(1, Frame);
            result = state.Update(Frame);
            WindowManager.Instance.MUpdate(Frame);
            frames++;
        }
        // One more update after the end: the result is overwritten, so the assertion below also
        // demands that a finished state repeats its answer.
        result = state.Update(Frame);
        state.Exit();

        Assert.Equal(next, result);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        // The bar takes its 1.5 s from the window's appearance (one more frame passes the news on).
        Assert.InRange(frames * Frame, 1.5f, 1.6f);
        Assert.Equal(buildingView, SceneManager.Roots.Any(r => r.GetComponent<BuildingGameView>() != null));
        Assert.False(window.IsVisible());
        Assert.Null(window.GetRoot());
        Assert.Equal(["enter, finish listeners -1", "exit, finish listeners -1"], order);
        Assert.Null(LoadingController.Instance.User);
    }

    [Fact]
    public void The_bar_follows_the_slower_of_the_load_and_the_clock()
    {
        var operation = new SceneLoadOperation("Slow");
        // Hands the view an operation that moves only when the test changes it, which separates
        // load progress from elapsed time.
        UILoadingProgressView.LoadSceneAsync = _ => operation;
        var node = new Node("Loading");
        var marker = new Node("Logo", node);
        var view = node.AddComponent<UILoadingProgressView>();
        view.logo = marker;
        var bar = new Node("Bar", node).AddComponent<Morvane.Engine.UI.Image>();
        view.loading = bar;
        view.LoadGameScene("Slow", new UILoadingFillData(1.5f, 0f, 0.9f));

        operation.Progress = 0.4f;
        Frames(40, Frame);
        // After 1 s the clock allows 2/3, the load 0.4: the bar shows 0.9 × 0.4.
        Assert.Equal(0.36f, view.Fill, 3);
        // The marker spans 800 units centred on zero: a fill of 0.36 puts it at 288 - 400 = -112.
        Assert.Equal((0.36f * 800f) - 400f, view.MarkerX, 2);
        Assert.False(view.Finish);

        operation.Progress = 1f;
        operation.IsDone = true;
        Frames(1, Frame);
        // Loaded at 1.0 s: the bar runs on to the end of its 1.5 s and stops near 0.9.
        Frames(16, Frame);
        // 57 frames have run, 1.425 s, still short of 1.5 s although the load is done; five more
        // make 1.55 s.
        Assert.False(view.Finish);
        Frames(5, Frame);
        Assert.True(view.Finish);
        Assert.InRange(view.Fill, 0.9f, 0.92f);
    }
}
