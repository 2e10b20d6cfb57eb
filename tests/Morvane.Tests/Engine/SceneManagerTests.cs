/*
 * Checks immediate and asynchronous scene loads. Tests register a builder under a name, load it,
 * and look at the root list, the active scene name and the fate of the old nodes. `LoadScene`
 * finishes before it returns, whereas `LoadSceneAsync` needs frames to move its operation forward.
 */
using Morvane.Engine.Scene;

namespace Morvane.Tests.Engine;

public class SceneManagerTests : EngineTestBase
{
    [Fact]
    public void Loading_replaces_the_roots_except_those_marked_to_survive()
    {
        SceneManager.Register("One", () => new Node("one"));
        SceneManager.Register("Two", () => new Node("two"));
        var keeper = new Node("keeper");
        var kept = new Node("child", keeper);
        // Marking a child keeps its whole tree, so the root "keeper" survives both loads.
        Node.DontDestroyOnLoad(kept);
        var loose = new Node("loose");

        SceneManager.LoadScene("One");
        Assert.Equal(["keeper", "one"], SceneManager.Roots.Select(n => n.Name));
        Assert.True(loose.IsDestroyed);
        // Held in a variable because the next load replaces the root list.
        var one = SceneManager.Roots[1];

        SceneManager.LoadScene("Two");
        Assert.Equal("Two", SceneManager.ActiveSceneName);
        Assert.Equal(["keeper", "two"], SceneManager.Roots.Select(n => n.Name));
        Assert.True(one.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Missing"));
    }

    [Fact]
    public void An_async_load_reports_rising_progress_over_frames_then_builds_the_scene()
    {
        SceneManager.Register("Building3", () => new Node("Building3"));
        var old = new Node("old");
        var operation = SceneManager.LoadSceneAsync("Building3");
        var completed = 0;
        operation.Completed += _ => completed++;

        var progress = new List<float>();
        // The cap of 10 frames ends the loop if the load never finishes, so the test fails instead
        // of hanging.
        while (!operation.IsDone && progress.Count < 10)
        {
            Frames(1);
            progress.Add(operation.Progress);
        }

        Assert.True(progress.Count >= 3, "the load should take several frames");
        // Equal to its own sorted copy means that progress never falls, though it may repeat a
        // value.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        // Full progress must appear no earlier than the frame in which the load is done.
        Assert.True(progress[^2] < 1f);
        Assert.Equal(1, completed);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Building3", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        SceneManager.Register("Empty", () => { });
        var operation = SceneManager.LoadSceneAsync("Empty");
        // Set before the first frame, so the load cannot activate the scene ahead of the check.
        // Eight frames then show that it waits at 0.9, and one more is enough once allowed.
        operation.AllowSceneActivation = false;
        Frames(8);
        Assert.Equal((0.9f, false), (operation.Progress, operation.IsDone));
        operation.AllowSceneActivation = true;
        Frames(1);
        Assert.True(operation.IsDone);
    }
}
