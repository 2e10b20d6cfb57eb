/*
 * Runs the game in a real window for half a second and checks the window's size, the saved
 * screenshot and the clean shutdown. The globals and the scene manager are reset before the save
 * fixture is made and again after the test, as the host, the renderer and the scenes are shared by
 * the whole process. The test starts the host, runs it, closes it, and only then examines the
 * result.
 */
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib;
using Morvane.Engine.Raylib.Platform;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Startup;
using Morvane.Tests.Data;
using Morvane.Tests.Support;
using Raylib_cs;

namespace Morvane.Tests.Core;

/// <summary>Opens the real window (under Xvfb in CI) and looks at what it drew.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    private readonly GameDataFixture m_Save;

    public DesktopWindowTests()
    {
        CoreReset.All();
        SceneManager.Reset();
        m_Save = new GameDataFixture();
    }

    private string DataDir => m_Save.Dir.Path;

    public void Dispose()
    {
        CoreReset.All();
        SceneManager.Reset();
        m_Save.Dispose();
    }

    [DisplayFact]
    public void The_window_takes_a_portrait_share_of_the_monitor_draws_and_quits_once()
    {
        var shot = Path.Combine(Artifacts.Directory, "core-window.png");
        // A picture left by an earlier run would otherwise satisfy the checks below even if
        // nothing was saved now.
        File.Delete(shot);
        var host = new RaylibHost(new HostOptions { DataDirectory = DataDir, Seed = 1 });
        var quits = 0;
        int nativeHeight, width, height, frames;
        try
        {
            // Sizes are read from Screen after Start and before Close, while the window they
            // describe is open.
            host.Start(() =>
            {
                GameEntry.Create();
                Application.Quitting += () => quits++;
            });
            (nativeHeight, width, height) = (Screen.NativeHeight, Screen.Width, Screen.Height);
            // The picture is due at 0.25 s, halfway through the run, so frames are drawn both
            // before and after it.
            frames = host.Run(seconds: 0.5, new ScreenshotRequest(shot, 0.25));
        }
        finally
        {
            host.Close();
        }

        // The backends belonged to the closed window; the next window installs its own.
        Assert.False(RaylibBackend.IsInstalled);
        Assert.IsNotType<RaylibRenderer>(Graphics.Renderer);
        Assert.Equal(WindowOptions.Portrait(nativeHeight, GameEntry.ScreenShare), (width, height));
        Assert.True(frames > 1); // real frames: how many depends on the machine
        // Counts the Quitting event over Run and Close together: closing must not raise it a
        // second time.
        Assert.Equal(1, quits);
        Assert.True(host.ScreenshotTaken);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            // Samples the middle column near the upper and lower edges. Different colours show
            // that a scene was drawn, since a blank frame would have one colour throughout.
            var top = Raylib.GetImageColor(image, width / 2, 2);
            var bottom = Raylib.GetImageColor(image, width / 2, height - 3);
            Assert.NotEqual((top.R, top.G, top.B), (bottom.R, bottom.G, bottom.B));
        }
        finally
        {
            // LoadImage allocates native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
