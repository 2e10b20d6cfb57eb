using Morvane.Engine.Platform;
using Morvane.Engine.Resources;
using Morvane.Game.Content.Models;
using Morvane.Game.Core;
using Morvane.Game.Startup;

namespace Morvane.Tests.Home;

/// <summary>What the home mode loads in its first frames is made while the loading bar fills, not in the frame that needs it.</summary>
public sealed class BuiltAheadTests : HeadlessGameRun
{
    [Fact]
    public void The_building_its_crew_and_the_home_window_are_ready_before_the_home_mode_starts()
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = Dir.Path, Seed = 1 });
        host.Start(() => GameEntry.Create());
        var builtBefore = -1;
        var builtInHomeFrames = new List<int>();
        FrameHooks.Set(FramePhase.Input, "built-ahead-probe", _ => builtBefore = ResourceStore.BuildCount, int.MinValue);
        FrameHooks.Set(FramePhase.EndOfFrame, "built-ahead-probe", _ =>
        {
            if (GameStateManager.Instance.GetCurStateType() == GameStateType.GS_Home && builtInHomeFrames.Count < 3)
            {
                builtInHomeFrames.Add(ResourceStore.BuildCount - builtBefore);
            }
        }, int.MaxValue);
        try
        {
            for (var i = 0; i < 400 && builtInHomeFrames.Count < 3; i++)
            {
                host.Loop.Frame(HeadlessHost.FrameDelta);
            }
        }
        finally
        {
            host.Quit();
        }
        // Every template a build counts (the building, the workers, the effects, the home window) was started before.
        Assert.Equal([0, 0, 0], builtInHomeFrames);
        Assert.True(ResourceStore.IsReady(BuildingModel.PathOf(0)) && ResourceStore.IsReady(WorkerModel.PathOf(0)) && ResourceStore.IsReady("UI/HomeWindow"));
    }
}
