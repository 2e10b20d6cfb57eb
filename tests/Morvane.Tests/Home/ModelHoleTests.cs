using System.Numerics;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models.Blueprints;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Home;
using Morvane.Tests.Rendering;
using Raylib_cs;
using Xunit.Abstractions;

namespace Morvane.Tests.Home;

/// <summary>
/// Each finished building drawn alone against a flat colour from eight sides: background that shows through it where it
/// is not open to the picture's edge is a hole (a gap in a wall, a ring, a cone or a roof).
/// </summary>
public class ModelHoleTests(ITestOutputHelper output) : HomeSceneTestBase
{
    private const int Width = 360;
    private const int Height = 640;

    // Openings a model is built with, that look right through it (between the water tower's legs, through a porch) form large
    // patches; gaps between bricks form small ones. Patches under this share of the model's area count as holes.
    private const float HoleShare = 0.004f;

    // What a closed model may still show at this size: the castle's crenels seen edge on from beside a tower (about 0.1 %),
    // a few pixels where edges meet at a sliver. A seam along a roof or round a ring costs 0.2 % and more (the models of
    // before measured 0.19 % to 2.1 % at their worst turn: cottage 0.19, water tower 0.95, bridge 1.5, pagoda 0.79,
    // castle 2.1, clock tower 0.42).
    private const float AllowedShare = 0.0012f;

    [RenderFact]
    public void Finished_buildings_show_no_background_through_walls_rings_or_roofs()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "holes");
        var faults = new List<string>();
        try
        {
            using var renderer = RaylibRenderer.Install();
            Screen.Backend = new HeadlessScreen(Width, Height, Width, Height);
            // Hard edges: a smoothed edge pixel is part background and would hide a hole's outline.
            QualitySettings.SetQualityLevel(QualitySettings.AntiAliasingLevel - 1);
            HomeScenes.Register();
            for (var id = 0; id < BuildingDesigns.Count; id++)
            {
                var blueprint = BuildingDesigns.Create(id);
                var worst = 0f;
                for (var turn = 0; turn < 8; turn++)
                {
                    var (holes, covered) = Holes(blueprint, turn * 45f);
                    var share = holes / (float)Math.Max(1, covered);
                    worst = MathF.Max(worst, share);
                    if (share > AllowedShare)
                    {
                        faults.Add($"building {id} from {turn * 45}°: {holes} hole pixels of {covered} ({share:P3})");
                    }
                }
                output.WriteLine($"building {id}: worst {worst:P3}");
            }
        }
        finally
        {
            Graphics.Reset();
            Raylib.CloseWindow();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The hole pixels of a finished blueprint seen from one turn, and the pixels it covers.</summary>
    private (int Holes, int Covered) Holes(BuildingBlueprint blueprint, float yaw)
    {
        SceneManager.LoadScene(HomeScenes.Empty);
        ModelPortrait.Build(blueprint, yaw, new Vector2(Width, Height));
        foreach (var root in SceneManager.Roots)
        {
            root.GetComponentInChildren<BuildingCombineMeshControll>()?.Finishing?.Wait();
        }
        Frames(2, 0.025f);
        Raylib.BeginDrawing();
        RenderSystem.Draw();
        var bytes = ScreenPixels.Read(out var width, out var height);
        Raylib.EndDrawing();
        var bg = ModelPortrait.Background;
        var key = ((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255));
        var covered = EnclosedPixels.Covered(bytes, width, height, key);
        var pixels = new List<List<int>>();
        var patches = EnclosedPixels.Patches(bytes, width, height, key, 12, pixels);
        var holes = patches.Where(p => p < covered * HoleShare).Sum();
        if (holes > covered * AllowedShare)
        {
            // The picture with its holes in green, to find them.
            foreach (var patch in pixels.Where(p => p.Count < covered * HoleShare))
            {
                foreach (var i in patch)
                {
                    (bytes[i * 4], bytes[(i * 4) + 1], bytes[(i * 4) + 2]) = (0, 255, 0);
                }
            }
            ScreenPixels.Save(bytes, width, height, TestArtifacts.PathFor($"holes-building{blueprint.Id}-{yaw:0}.png"));
        }
        return (holes, covered);
    }
}
