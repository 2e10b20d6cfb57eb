/*
 * Runs the UI gallery in a real 720 × 1280 window, saves a screenshot and tests single pixels of
 * it. The scene factory hands the built root node to the test, which uses the canvas to turn node
 * positions into screen positions. Those tell it where to look for the white panel and the dark
 * text. Constructor and Dispose both reset the static engine state, so nothing carries over
 * between tests.
 */
using System.Numerics;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Platform;
using Morvane.Engine.Raylib.UI;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.UI.Gallery;
using Morvane.Tests.Core;
using Morvane.Tests.Rendering;
using Raylib_cs;

namespace Morvane.Tests.UI;

/// <summary>Opens the gallery in a real window and looks at what it drew.</summary>
public sealed class GalleryRenderTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own data folder, so parallel or earlier runs
    /// cannot share saved data.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "morvane-gallery-" + Guid.NewGuid().ToString("N"));

    public GalleryRenderTests()
    {
        CoreReset.All();
        SceneManager.Reset();
    }

    public void Dispose()
    {
        SceneManager.Reset();
        CoreReset.All();
        UIBackend.Reset();
        if (Directory.Exists(m_Dir))
        {
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    [RenderFact]
    public void The_gallery_draws_its_panels_and_latin_and_chinese_text()
    {
        var shot = Path.Combine(Artifacts.Directory, "ui-gallery.png");
        // A picture left by an earlier run would otherwise satisfy the checks below. File.Delete
        // does not throw when the file is absent.
        File.Delete(shot);
        var host = new RaylibHost(new HostOptions { DataDirectory = m_Dir, Seed = 1, Window = new WindowOptions { FixedSize = (720, 1280) } });
        Node? gallery = null;
        try
        {
            host.Start(() =>
            {
                RaylibUI.Install();
                SceneManager.Register(UIGallery.SceneName, () => gallery = UIGallery.Build());
                SceneManager.LoadScene(UIGallery.SceneName);
            });
            // The shot is taken at 0.75 s, within the 1 s run, so the scene has had time to draw.
            host.Run(seconds: 1.0, new ScreenshotRequest(shot, 0.75));
            Assert.True(host.ScreenshotTaken);

            var canvas = gallery!.GetComponent<Canvas>()!;
            var title = gallery.FindDeep("Title")!.GetComponent<Text>()!;
            // Missing glyphs are drawn as boxes, which would also count as ink; this has to hold
            // for the pixel counts to prove real text.
            Assert.Equal(0, title.MissingGlyphs);
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((720, 1280), (image.Width, image.Height));
                // The title card is a white panel over the blue sky.
                var card = canvas.CanvasToScreen(gallery.FindDeep("TitleCard")!.Position + new Vector3(-330, -60, 0));
                var sky = Raylib.GetImageColor(image, 4, 640);
                var panel = Raylib.GetImageColor(image, (int)card.X, (int)card.Y);
                Assert.True(panel.R > 240 && panel.G > 240 && panel.B > 240, $"panel pixel {panel.R},{panel.G},{panel.B}");
                Assert.True(sky.B > sky.R + 40, $"sky pixel {sky.R},{sky.G},{sky.B}");
                // The title's Latin and Chinese halves both put dark ink on the panel.
                var centre = canvas.CanvasToScreen(title.Node.Position);
                Assert.True(Ink(image, (int)centre.X - 200, (int)centre.X - 40, (int)centre.Y - 18, (int)centre.Y + 18) > 150, "no Latin ink");
                Assert.True(Ink(image, (int)centre.X + 80, (int)centre.X + 200, (int)centre.Y - 18, (int)centre.Y + 18) > 150, "no Chinese ink");
            }
            finally
            {
                // The image lives in native memory that the garbage collector does not free, so it
                // is released even when an assertion throws.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>
    /// Counts the pixels whose three channels are all below 120. The upper bounds are exclusive:
    /// the Latin probe spans 160 × 36 = 5760 pixels, of which more than 150 must be dark.
    /// </summary>
    private static int Ink(Raylib_cs.Image image, int x0, int x1, int y0, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R < 120 && c.G < 120 && c.B < 120)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
