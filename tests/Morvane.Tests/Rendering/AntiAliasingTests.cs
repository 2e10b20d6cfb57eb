/*
 * Draws one white box on black at two neighbouring quality levels and counts the in-between
 * pixels, which appear only where an edge is smoothed. The window must be open before the renderer
 * is installed, and the renderer is disposed on leaving the try block, before the window closes.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Raylib_cs;
using Color = Morvane.Engine.Color;
using Material = Morvane.Engine.Rendering.Material;

namespace Morvane.Tests.Rendering;

/// <summary>The quality levels switch smooth edges in the window: a tilted box's outline blends into the background from "High" up.</summary>
public class AntiAliasingTests : RenderTestBase
{
    [RenderFact]
    public void Edges_are_smoothed_from_the_high_level_up_and_hard_below_it()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(200, 200, "edges");
        try
        {
            using var renderer = RaylibRenderer.Install();
            // Replaces the 720 by 1280 screen set by the base class, so the camera's picture
            // matches the 200 by 200 window.
            Screen.Backend = new HeadlessScreen(200, 200, 200, 200);
            // The tilt makes the outline cross pixels at an angle; unlit shading keeps the faces
            // pure white, so they add no grey of their own.
            var box = new Node("Box") { LocalEulerAngles = new Vector3(0, 0, 17) };
            var shape = box.AddComponent<MeshRenderer>();
            shape.Mesh = MeshShapes.Box(new Vector3(2, 2, 2));
            shape.Material = new Material("White", Color.White) { Shading = MaterialShading.Unlit };
            var eye = new Node("Camera") { LocalPosition = new Vector3(0, 0, 6) };
            eye.LookAt(Vector3.Zero);
            var camera = eye.AddComponent<Camera>();
            camera.ClearFlags = CameraClear.SolidColor;
            camera.BackgroundColor = Color.Black;
            int Blended(int level)
            {
                QualitySettings.SetQualityLevel(level);
                Raylib.BeginDrawing();
                RenderSystem.Draw();
                // Read before EndDrawing, which swaps the buffers.
                var pixels = ScreenPixels.Read(out var width, out var height);
                Raylib.EndDrawing();
                var count = 0;
                for (var i = 0; i < width * height; i++)
                {
                    // Four bytes per pixel; one channel is enough because the scene is only black,
                    // white and grey.
                    count += pixels[i * 4] is > 20 and < 235 ? 1 : 0;
                }
                return count;
            }
            var hard = Blended(QualitySettings.AntiAliasingLevel - 1);
            var smooth = Blended(QualitySettings.AntiAliasingLevel);
            Assert.True(hard < 10, $"{hard} blended pixels without smoothing");
            Assert.True(smooth > 100, $"only {smooth} blended pixels with smoothing");
        }
        finally
        {
            Graphics.Reset();
            Raylib.CloseWindow();
        }
    }
}
