/*
 * Covers the pieces that shade the screen round a spot: HighLightMask, Hole with HoldImage, and
 * MaskThrough. The first test taps through the shade in a complete GuideStage; the others use
 * MaskCanvas, a bare canvas with a full-size shade and one target. In the direct Raycast checks,
 * true means the graphic takes the tap and false that it lets it by. Layout and meshes follow a
 * change only after a frame, so tests call Step before reading them. Drawing is checked by its
 * order of calls, logged by Recorder.
 */
using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.UI.Tutorial;
using Morvane.Tests.UI;

namespace Morvane.Tests.Tutorial;

public sealed class HighlightMaskTests
{
    [Fact]
    public void The_guide_shade_passes_taps_only_through_its_hole_and_none_once_the_step_is_done()
    {
        // Index 1 makes the worker's step the due one, which ShowAt asserts before it shows the
        // hand.
        using var stage = new GuideStage(newHandIndex: 1);
        stage.ShowAt(stage.WorkerStep, stage.Worker, new Vector2(0, -50));
        // A baseline, since only the change in the scene's tap count matters here.
        var taps = stage.Scene.Taps;

        stage.Tap(stage.ScreenOf(stage.Level.Node));
        stage.Tap(new Vector2(360, 640));
        Assert.Equal(0, stage.LevelStep.Presses);
        Assert.Equal(taps, stage.Scene.Taps);

        // The hole is the worker button's, although the hand sits below its centre.
        var worker = stage.ScreenOf(stage.Worker.Node);
        // The button is 300 units high, which is 200 pixels on a 720 wide screen showing 1080
        // units. A point 40 pixels from the centre is therefore well within the half height of
        // 100.
        stage.Tap(worker + new Vector2(0, -40));
        Assert.Equal(1, stage.WorkerStep.Presses);

        // The same two taps as before, now that the step is done: each reaches its control once.
        stage.Tap(stage.ScreenOf(stage.Level.Node));
        stage.Tap(new Vector2(360, 640));
        Assert.Equal(1, stage.LevelStep.Presses);
        Assert.Equal(taps + 1, stage.Scene.Taps);
    }

    /// <summary>
    /// A canvas with a shade over all of it and a 300 × 200 target centred on (100, −200). The
    /// target is assigned before the first frame, so the mesh has its hole from the start.
    /// </summary>
    private sealed class MaskCanvas : UITestBase
    {
        public MaskCanvas()
        {
            Canvas.WorldCamera = new Node("UICamera", Root.Node).AddComponent<UICamera>();
            Canvas.WorldCamera.Canvas = Canvas;
            var shade = RectTransform.Create("Shade", Root.Node);
            shade.Stretch();
            Mask = shade.Node.AddComponent<HighLightMask>();
            Target = Box("Target", Root.Node, new Vector2(0.5f), new Vector2(100, -200), new Vector2(300, 200));
            Mask.targetRectTransform = Target;
            Frames();
        }

        public HighLightMask Mask { get; }

        public RectTransform Target { get; }

        public void Step() => Frames();

        public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(new Vector3(canvasPoint, 0));

        public UIMeshBuilder Mesh => Mask.GetMeshes()[0];
    }

    [Fact]
    public void The_mesh_is_four_bands_round_the_target_rebuilt_in_the_frame_it_moves_and_not_clipped()
    {
        using var stage = new MaskCanvas();
        var mesh = stage.Mesh;
        // Four bands of one quad each: 4 × 4 vertices and 4 × 6 indices.
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(24, mesh.IndexCount);
        // Canvas 1080 × 1920 centred on its pivot; hole 300 × 200 round (100, −200).
        Vector2[] expected =
        [
            new(-540, -960), new(-540, 960), new(-50, 960), new(-50, -960),
            new(-50, -100), new(-50, 960), new(250, 960), new(250, -100),
            new(250, -960), new(250, 960), new(540, 960), new(540, -960),
            new(-50, -960), new(-50, -300), new(250, -300), new(250, -960),
        ];
        // The hole's edges are 100 ± 150, so −50 and 250 across, and −200 ± 100, so −300 and −100
        // up. Bands come in the order left, top, right, bottom; the side bands take the full
        // height, and the other two only the hole's width. Order matters, as vertices are compared
        // by index.
        var got = mesh.Vertices.ToArray();
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], got[i].Position) < 0.01f, $"vertex {i}: {got[i].Position}, expected {expected[i]}");
        }

        // A frame in which the target stays put must not add a rebuild.
        var built = stage.Mask.Rebuilds;
        stage.Step();
        stage.Mask.GetMeshes();
        Assert.Equal(built, stage.Mask.Rebuilds);

        // Beyond the right edge: the right band turns round (negative width) and is drawn as it is.
        stage.Target.AnchoredPosition = new Vector2(700, 0);
        stage.Target.SizeDelta = new Vector2(100, 100);
        stage.Step();
        mesh = stage.Mask.GetMeshes()[0];
        // Position and size both changed, yet the frame costs one rebuild. The hole now spans 700
        // ± 50, so the right band runs from 750 back to the canvas edge at 540, a width of −210.
        // Vertices 8 and 10 are that band's opposite corners.
        Assert.Equal(built + 1, stage.Mask.Rebuilds);
        Assert.Equal(750, mesh.Vertices[8].Position.X, 0.01);
        Assert.Equal(540, mesh.Vertices[10].Position.X, 0.01);
    }

    [Fact]
    public void Without_a_shown_target_the_shade_draws_nothing_and_lets_every_tap_through()
    {
        using var stage = new MaskCanvas();
        var inHole = stage.Screen(new Vector2(100, -200));
        var onShade = stage.Screen(new Vector2(-400, 700));
        Assert.True(stage.Mask.Raycast(onShade, null));
        Assert.False(stage.Mask.Raycast(inHole, null));

        // The target is still assigned but hidden, which is enough to empty the mesh. Clearing the
        // reference afterwards also makes the mask invalid.
        stage.Target.Node.SetActive(false);
        stage.Step();
        Assert.Equal(0, stage.Mask.GetMeshes()[0].VertexCount);
        Assert.False(stage.Mask.Raycast(onShade, null));

        stage.Mask.targetRectTransform = null;
        stage.Step();
        Assert.False(stage.Mask.Raycast(onShade, null));
        Assert.False(stage.Mask.IsValid);
    }

    [Fact]
    public void A_hole_catches_taps_outside_itself_for_the_veil_under_it()
    {
        using var stage = new MaskCanvas();
        // The guide's own shade is switched off so that only Hole decides the result.
        stage.Mask.Node.SetActive(false);
        var hole = RectTransform.Create("Hole", stage.Target.Node.Parent!);
        hole.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, -200), new Vector2(300, 200));
        hole.Node.AddComponent<Image>().RaycastTarget = false;
        hole.Node.AddComponent<Hole>();
        var veil = RectTransform.Create("Veil", hole.Node);
        // Centred on the hole, the veil spans x from −440 to 640 and y from −1160 to 760. The
        // point (−400, 700) is thus on the veil but outside the hole.
        veil.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        var veilImage = veil.Node.AddComponent<Image>();
        stage.Step();

        Assert.True(veilImage.Raycast(stage.Screen(new Vector2(-400, 700)), null));
        Assert.False(veilImage.Raycast(stage.Screen(new Vector2(100, -200)), null));
        // With the component off, the same point is caught, so the miss above came from Hole and
        // not from the veil's shape.
        hole.Node.GetComponent<Hole>()!.Enabled = false;
        Assert.True(veilImage.Raycast(stage.Screen(new Vector2(100, -200)), null));
    }

    /// <summary>
    /// Stands in for the renderer and keeps only the order of draws and mask changes. Geometry and
    /// textures are ignored, and each upload gets the same id.
    /// </summary>
    private sealed class Recorder : IUIRenderer
    {
        public List<string> Calls { get; } = [];

        public Vector2 ScreenSize => new(720, 1280);

        public uint Upload(UITexture texture) => 1;

        public void DrawTriangles(uint texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices) => Calls.Add("draw");

        public void PushMask(uint texture, ReadOnlySpan<UIVertex> shape, ReadOnlySpan<int> indices, Rect bounds, bool inverted) =>
            Calls.Add(inverted ? "outside" : "inside");

        public void PopMask() => Calls.Add("pop");

        public void BeginPass()
        {
        }

        public void EndPass()
        {
        }
    }

    [Fact]
    public void A_hold_image_under_a_hole_is_drawn_outside_it_and_its_siblings_inside()
    {
        using var stage = new MaskCanvas();
        stage.Mask.Node.SetActive(false);
        var hole = RectTransform.Create("Hole", stage.Target.Node.Parent!);
        hole.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 200));
        hole.Node.AddComponent<Image>();
        // Keeps the hole's own image out of the log; otherwise it would add a draw.
        hole.Node.AddComponent<Hole>().ShowMaskGraphic = false;
        Full(hole.Node, "Inside");
        var veil = RectTransform.Create("Veil", hole.Node);
        veil.Stretch();
        veil.Node.AddComponent<HoldImage>();
        stage.Target.Node.SetActive(false);
        var recorder = new Recorder();

        UISystem.DrawCanvas(stage.Mask.Canvas!, recorder);

        // The first three calls are the sibling, drawn inside the hole, and the next three the
        // HoldImage, drawn outside it. The inside mask is then opened again and closed with
        // nothing drawn, so pushes and pops stay paired.
        Assert.Equal(["inside", "draw", "pop", "outside", "draw", "pop", "inside", "pop"], recorder.Calls);
    }

    private sealed class Clicks : Component, IPointerClickHandler
    {
        public int Count;

        public void OnPointerClick(PointerEventData eventData) => Count++;
    }

    [Fact]
    public void Mask_through_hands_a_click_to_the_third_hit_down_and_to_nothing_with_fewer()
    {
        using var stage = new MaskCanvas();
        stage.Mask.Node.SetActive(false);
        // Later siblings lie on top, so the hits from the top down are Top, Middle and Under, and
        // Under is the third.
        var under = Full(stage.Target.Node.Parent!, "Under").Node.AddComponent<Clicks>();
        var middle = Full(stage.Target.Node.Parent!, "Middle").Node.AddComponent<Clicks>();
        var top = Full(stage.Target.Node.Parent!, "Top");
        top.Node.AddComponent<MaskThrough>();
        stage.Step();
        var data = new PointerEventData { Position = new Vector2(50, 50), PointerCurrentRaycast = top.Node };

        top.Node.GetComponent<MaskThrough>()!.OnPointerClick(data);
        Assert.Equal((1, 0), (under.Count, middle.Count));

        // Leaves two hits. The click isn't passed to the nearest one instead: Middle still counts
        // 0.
        under.Node.SetActive(false);
        top.Node.GetComponent<MaskThrough>()!.OnPointerClick(data);
        Assert.Equal(0, middle.Count);
    }

    private static RectTransform Full(Node parent, string name)
    {
        // The Image gives the stretched node something to draw and to be hit by a raycast.
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        rect.Node.AddComponent<Image>();
        return rect;
    }
}
