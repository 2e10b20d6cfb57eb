/*
 * Builds the node tree of a building scene from its blueprint, with shapes and materials taken
 * from the shared caches of ModelKit. Build is the main path: it lays the ground, fence and
 * stream, then the crane, pallets and trees, and last the camera rig and the ornaments. The
 * blueprint's half sizes, height and stream width drive the placing, with the building's axis at x
 * = z = 0 and the front toward +z. The crane comes before the rig because its node and outline go
 * into the CameraFraming component before Frame runs. AddSun, AddCameraRig and AddTree can also be
 * called on their own.
 */
using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models.Blueprints;
using Morvane.Game.Home;

namespace Morvane.Game.Content.Models;

/// <summary>
/// The surroundings of a building scene: sun, meadow, the sandy site with its fence, a crane, pallets and trees,
/// the camera rig and the ornaments of the building.
/// </summary>
public static class SiteModel
{
    public const float CameraPitch = 17f;
    public const float FieldOfView = 50f;

    /// <summary>
    /// The target is the node's own position plus a unit vector, so the rotation comes out the same
    /// wherever the parent stands.
    /// </summary>
    public static void AddSun(Node parent)
    {
        var sun = new Node("Sun", parent);
        // From the upper left as the camera first looks (the camera looks toward −z, so its left is +x).
        sun.LookAt(sun.Position + Vector3.Normalize(new Vector3(-0.45f, -0.72f, -0.55f)));
        sun.AddComponent<Light>();
    }

    public static Node Build(BuildingBlueprint blueprint)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        var root = new Node("Site");
        AddSun(root);
        // Footprint and Site hold half sizes measured from the axis, which is why the slabs below
        // double them. A footprint of 4 gives a foundation 8.6 wide, 0.3 past the building on
        // either side.
        var fp = blueprint.Footprint;
        // The sand reaches past the heaps.
        var siteX = blueprint.Site.X;
        var siteZ = blueprint.Site.Y;
        var stream = blueprint.StreamHalfWidth;

        var grass = ModelKit.Plain("#6BCB77");
        ModelKit.Part(root, "Meadow", ModelKit.Shape("Meadow", () => MeshShapes.Plane(new Vector2(400, 400))), grass, new Vector3(0, -0.02f, 0));
        // Patches of darker and lighter grass so the meadow does not look flat.
        var random = new Random(7 + blueprint.Id);
        var patchMats = new[] { ModelKit.Plain("#5DBB69"), ModelKit.Plain("#7AD485") };
        for (var i = 0; i < 18; i++)
        {
            var a = random.NextSingle() * MathF.Tau;
            // Measured from the larger half size plus 2. A patch scaled up to 5.5 can still reach
            // under the sand, but it lies lower and stays hidden there.
            var r = MathF.Max(siteX, siteZ) + 2f + (random.NextSingle() * 30f);
            var s = 1.5f + (random.NextSingle() * 4f);
            // Shape caches by name alone, so the first mesh made as "Patch" serves all later
            // calls. The size therefore comes from the node's scale; a different mesh needs a
            // different name.
            ModelKit.Part(root, "Patch" + i, ModelKit.Shape("Patch", () => MeshShapes.Cylinder(1f, 0.01f, 28)), patchMats[i % 2],
                new Vector3(MathF.Cos(a) * r, -0.012f, MathF.Sin(a) * r), null, new Vector3(s, 1f, s * 0.7f));
        }
        var sand = ModelKit.Plain("#E9D3A0");
        // The flat layers overlap and are told apart by small steps in height. Their tops lie at
        // 0.005 for the sand, 0.011 for the foundation, 0.014 for the water and 0.021 for the
        // banks; two equal tops would flicker where they meet.
        ModelKit.BoxPart(root, "Sand", new Vector3(siteX * 2f, 0.04f, siteZ * 2f), sand, new Vector3(0, -0.015f, 0));
        ModelKit.BoxPart(root, "Foundation", new Vector3((fp.X * 2f) + 0.6f, 0.03f, (fp.Y * 2f) + 0.6f), ModelKit.Plain("#CDB88C"), new Vector3(0, -0.004f, 0));
        AddFence(root, siteX, siteZ, stream);
        if (stream > 0f)
        {
            AddStream(root, stream);
        }
        // The crane and the pallets hang under this one node because SiteClutter is handed it as a
        // single object. Trees and fence go under the root and so stay out of that list.
        var clutter = new Node("Clutter", root);
        // Behind the building, close in, so that it turns about the axis on a short arm and the camera can keep it under the bar.
        var craneAt = new Vector3(-fp.X * 0.45f, 0, -fp.Y - 2.6f);
        // The mast grows with the building but is at least 7 high: a building of 10 gets 11.5. The
        // jib ends 1.2 past the axis: from (-1.8, -5.6) the distance is about 5.9, so the reach is
        // about 7.1.
        var crane = AddCrane(clutter, craneAt, MathF.Max(7f, (blueprint.Height * 0.85f) + 3f), Vector2.Distance(new Vector2(craneAt.X, craneAt.Z), Vector2.Zero) + 1.2f);
        AddPallets(clutter, new Vector3(siteX - 1.3f, 0, -siteZ + 1.6f));
        AddPallets(clutter, new Vector3(-siteX + 1.5f, 0, siteZ - 1.4f));
        root.AddComponent<SiteClutter>().objs = [clutter];
        for (var i = 0; i < 14; i++)
        {
            // The slots are about 0.45 radians apart and the jitter stays below 0.3, so
            // neighbouring trees keep their order around the site.
            var a = (i / 14f * MathF.Tau) + (random.NextSingle() * 0.3f);
            var r = MathF.Max(siteX, siteZ) + 3f + (random.NextSingle() * 10f);
            // None between the camera and the site, nor in the stream.
            if (MathF.Sin(a) > 0.35f || MathF.Abs(MathF.Cos(a) * r) < stream + 1.5f)
            {
                continue;
            }
            // The scale is drawn only for a tree that is planted, so a skipped slot uses two
            // random numbers and a planted one three. Changing the skip test above also changes
            // the trees after it.
            AddTree(root, "Tree" + i, new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), 0.8f + (random.NextSingle() * 0.7f));
        }
        // AddCameraRig has just added the CameraFraming, so the lookup finds it. Frame must come
        // after the two crane fields are set, or it would run without the crane's outline.
        var framing = AddCameraRig(root, blueprint).GetComponent<CameraFraming>()!;
        framing.crane = crane.Node;
        framing.cranePoints = crane.Points;
        framing.Frame();
        AddOrnaments(root, blueprint);
        return root;
    }

    /// <summary>The rig turns about the building's axis; the camera looks down at it from the front, framed to the scene band.</summary>
    public static Node AddCameraRig(Node parent, BuildingBlueprint blueprint)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        // The pivot sits at 42% of the building's height, so a building of 10 is turned about a
        // point 4.2 up.
        var rig = new Node("CameraRig", parent) { LocalPosition = new Vector3(0, blueprint.Height * 0.42f, 0) };
        rig.AddComponent<CameraDraw>();
        var cameraNode = new Node("Main Camera", rig)
        {
            Tag = Camera.MainCameraTag,
        };
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 600f;
        // Only the inputs of the framing are filled in here; Frame is left to the caller, as Build
        // does once it has added the crane.
        var framing = rig.AddComponent<CameraFraming>();
        framing.building = BlueprintBounds.Silhouette(blueprint);
        framing.crew = BlueprintBounds.Crew(blueprint);
        framing.pitch = CameraPitch;
        framing.cameraNode = cameraNode;
        return rig;
    }

    /// <summary>
    /// The list keeps the blueprint's order, so an index into objs is also the index of that
    /// ornament in the blueprint. With no ornaments the node is still made, with an empty array.
    /// </summary>
    private static void AddOrnaments(Node parent, BuildingBlueprint blueprint)
    {
        var node = new Node("Ornaments", parent);
        var objs = new List<Node>();
        for (var i = 0; i < blueprint.Ornaments.Count; i++)
        {
            objs.Add(OrnamentModels.Build(node, i, blueprint.Ornaments[i]));
        }
        var ornaments = node.AddComponent<OrnamentObjs>();
        ornaments.BuildingId = blueprint.Id;
        ornaments.objs = [.. objs];
    }

    /// <summary>A stream along z through the meadow and the site, with darker banks, under the building that spans it.</summary>
    private static void AddStream(Node parent, float half)
    {
        var node = new Node("Stream", parent);
        ModelKit.BoxPart(node, "Water", new Vector3(half * 2f, 0.02f, 400f), ModelKit.Plain("#5DADE2", 0.5f), new Vector3(0, 0.004f, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            // Each bank is 0.35 wide and centred 0.1 outside the water's edge, so it covers the
            // seam: with a half width of 1.5 it runs from 1.425 to 1.775.
            ModelKit.BoxPart(node, "Bank" + (side < 0 ? "L" : "R"), new Vector3(0.35f, 0.03f, 400f), ModelKit.Plain("#B89B6A"), new Vector3(side * (half + 0.1f), 0.006f, 0));
        }
    }

    private static void AddFence(Node parent, float hx, float hz, float stream)
    {
        var fence = new Node("Fence", parent);
        var white = ModelKit.Plain("#F7F3EA");
        var orange = ModelKit.Plain("#FF8A3D");
        var index = 0;
        // No post stands in the stream, and no rail runs over it.
        bool Wet(float x) => MathF.Abs(x) < stream + 0.3f;
        void Side(Vector3 a, Vector3 b)
        {
            var length = Vector3.Distance(a, b);
            // Spans come out near 1.6 long and are stretched to fit: a side of 16 gets 10 spans
            // and 11 posts. The minimum of 1 keeps the division by n below valid for a very short
            // side.
            var n = Math.Max(1, (int)MathF.Round(length / 1.6f));
            for (var i = 0; i <= n; i++)
            {
                var p = Vector3.Lerp(a, b, (float)i / n);
                if (!Wet(p.X))
                {
                    ModelKit.BoxPart(fence, "Post" + index, new Vector3(0.1f, 0.7f, 0.1f), index % 2 == 0 ? orange : white, p + new Vector3(0, 0.35f, 0));
                }
                if (i < n)
                {
                    var q = Vector3.Lerp(a, b, (float)(i + 1) / n);
                    // The sign test catches a narrow stream that fits between two dry posts: with
                    // a half width of 0.4, posts at -0.8 and 0.8 both stand dry, yet the rail
                    // would run over the water.
                    var crosses = stream > 0f && (Wet(p.X) || Wet(q.X) || MathF.Sign(p.X) != MathF.Sign(q.X));
                    if (!crosses)
                    {
                        var mid = (p + q) * 0.5f;
                        var dir = q - p;
                        // Rails are modelled along z, so the yaw turns z onto the span: a span
                        // toward -x gives -90 degrees.
                        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
                        ModelKit.BoxPart(fence, "Rail" + index, new Vector3(0.07f, 0.1f, dir.Length()), white, mid + new Vector3(0, 0.55f, 0), new Vector3(0, yaw, 0));
                        ModelKit.BoxPart(fence, "RailLow" + index, new Vector3(0.07f, 0.1f, dir.Length()), orange, mid + new Vector3(0, 0.3f, 0), new Vector3(0, yaw, 0));
                    }
                }
                // Counts on even where a post or rail is left out and across all three sides,
                // which keeps the part names unique.
                index++;
            }
        }
        // The front stays open: the crews walk in from there, and the camera looks in over it.
        Side(new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz));
        Side(new Vector3(hx, 0, -hz), new Vector3(-hx, 0, -hz));
        Side(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz));
    }

    /// <summary>
    /// Models the crane along its own +z and turns the whole node so that +z points at the axis.
    /// The returned points are in the crane's local space and need its node to be placed in the
    /// scene.
    /// </summary>
    private static (Node Node, Vector3[] Points) AddCrane(Node parent, Vector3 at, float height, float reach)
    {
        // The jib reaches over the building.
        var crane = ModelKit.Empty(parent, "Crane", at, new Vector3(0, MathF.Atan2(-at.X, -at.Z) * 180f / MathF.PI, 0));
        var yellow = ModelKit.Plain("#FFC83D", 0.3f);
        var dark = ModelKit.Plain("#4A4A4A");
        ModelKit.BoxPart(crane, "Base", new Vector3(1.4f, 0.3f, 1.4f), ModelKit.Plain("#9AA0A6"), new Vector3(0, 0.15f, 0));
        const float w = 0.5f;
        foreach (var (x, z) in new[] { (-w, -w), (w, -w), (w, w), (-w, w) })
        {
            ModelKit.BoxPart(crane, $"Mast{x}{z}", new Vector3(0.08f, height, 0.08f), yellow, new Vector3(x, height * 0.5f, z));
        }
        // Each step puts one tilted strut on each of the four faces, two of them 0.6 higher, so
        // that the bracing is staggered around the mast.
        for (var y = 1f; y < height; y += 1.2f)
        {
            ModelKit.BoxPart(crane, "BraceX" + y, new Vector3(2 * w, 0.05f, 0.05f), yellow, new Vector3(0, y, w), new Vector3(0, 0, 40));
            ModelKit.BoxPart(crane, "BraceX2" + y, new Vector3(2 * w, 0.05f, 0.05f), yellow, new Vector3(0, y + 0.6f, -w), new Vector3(0, 0, -40));
            ModelKit.BoxPart(crane, "BraceZ" + y, new Vector3(0.05f, 0.05f, 2 * w), yellow, new Vector3(w, y + 0.6f, 0), new Vector3(40, 0, 0));
            ModelKit.BoxPart(crane, "BraceZ2" + y, new Vector3(0.05f, 0.05f, 2 * w), yellow, new Vector3(-w, y, 0), new Vector3(-40, 0, 0));
        }
        ModelKit.BoxPart(crane, "Cab", new Vector3(1.0f, 0.8f, 1.0f), yellow, new Vector3(0.2f, height + 0.4f, 0.5f));
        ModelKit.BoxPart(crane, "Window", new Vector3(0.7f, 0.35f, 0.02f), ModelKit.Plain("#8FD3FF", 0.6f), new Vector3(0.2f, height + 0.5f, 1.01f));
        ModelKit.BoxPart(crane, "Jib", new Vector3(0.35f, 0.35f, reach), yellow, new Vector3(0, height + 1.0f, reach * 0.5f));
        ModelKit.BoxPart(crane, "CounterJib", new Vector3(0.35f, 0.3f, 3.2f), yellow, new Vector3(0, height + 1.0f, -1.6f));
        ModelKit.BoxPart(crane, "Weight", new Vector3(0.9f, 0.7f, 0.8f), ModelKit.Plain("#9AA0A6"), new Vector3(0, height + 0.75f, -2.8f));
        ModelKit.BoxPart(crane, "Peak", new Vector3(0.12f, 1.6f, 0.12f), yellow, new Vector3(0, height + 1.9f, 0));
        // The centre is set half a cable below height + 0.8, so the lower end meets the hook. For
        // a height of 10 the cable runs from 10.8 down to 6.3, where the hook is centred.
        ModelKit.BoxPart(crane, "Cable", new Vector3(0.06f, height * 0.45f, 0.06f), dark, new Vector3(0, height + 0.8f - (height * 0.225f), reach * 0.72f));
        ModelKit.BoxPart(crane, "Hook", new Vector3(0.18f, 0.22f, 0.18f), dark, new Vector3(0, height + 0.8f - (height * 0.45f), reach * 0.72f));
        // Its outline, for the camera to keep it clear of the bars.
        Vector3[] points =
        [
            new(-0.7f, 0, -0.7f), new(0.7f, 0, -0.7f), new(0.7f, 0, 0.7f), new(-0.7f, 0, 0.7f),
            new(-0.5f, height + 1.2f, -3.2f), new(0.5f, height + 1.2f, -3.2f), new(-0.5f, height + 1.2f, reach), new(0.5f, height + 1.2f, reach),
            new(0, height + 2.7f, 0), new(-0.5f, height + 0.8f, 1.0f), new(0.7f, height + 0.8f, 1.0f),
        ];
        // The outline is written by hand from the parts above: height + 2.7 is the top of the peak
        // and -3.2 the end of the counter jib. Resizing a part means changing its points too.
        return (crane, points);
    }

    private static void AddPallets(Node parent, Vector3 at)
    {
        var node = ModelKit.Empty(parent, "Pallets", at, new Vector3(0, 20, 0));
        var wood = ModelKit.Plain("#B07A45");
        var plank = ModelKit.Plain("#D9A45F");
        for (var i = 0; i < 3; i++)
        {
            // Pallets are 0.14 thick and stacked every 0.15, so the third one ends at 0.44. The
            // planks start at 0.46, a height fixed for three pallets.
            ModelKit.BoxPart(node, "Pallet" + i, new Vector3(1.2f, 0.14f, 1.0f), wood, new Vector3(0, 0.07f + (i * 0.15f), 0));
        }
        for (var i = 0; i < 4; i++)
        {
            ModelKit.BoxPart(node, "Plank" + i, new Vector3(0.22f, 0.08f, 1.6f), plank, new Vector3(-0.4f + (i * 0.26f), 0.5f, 0.05f));
        }
        ModelKit.BoxPart(node, "Bag", new Vector3(0.5f, 0.3f, 0.35f), ModelKit.Plain("#ECE4D4"), new Vector3(1.1f, 0.15f, 0.3f), new Vector3(0, 15, 0));
        ModelKit.BoxPart(node, "Bag2", new Vector3(0.5f, 0.3f, 0.35f), ModelKit.Plain("#E2D8C4"), new Vector3(1.05f, 0.45f, 0.25f), new Vector3(0, -10, 0));
    }

    /// <summary>
    /// The position is the foot of the trunk. The scale applies to the whole node, so trees of all
    /// sizes share the same three meshes and keep their proportions; the crown starts at 0.7, below
    /// the trunk's top at 0.9, so no gap shows.
    /// </summary>
    public static void AddTree(Node parent, string name, Vector3 at, float scale)
    {
        var tree = ModelKit.Empty(parent, name, at);
        tree.LocalScale = new Vector3(scale);
        ModelKit.Part(tree, "Trunk", ModelKit.Shape("Trunk", () => MeshShapes.Cylinder(0.12f, 0.9f, 8)), ModelKit.Plain("#8A5A30"), new Vector3(0, 0.45f, 0));
        ModelKit.Part(tree, "Crown", ModelKit.Shape("Crown", () => MeshShapes.Sphere(0.6f, 10, 7)), ModelKit.Plain("#3FA34D"), new Vector3(0, 1.3f, 0));
        ModelKit.Part(tree, "Crown2", ModelKit.Shape("Crown2", () => MeshShapes.Sphere(0.42f, 8, 6)), ModelKit.Plain("#4DB85B"), new Vector3(0.25f, 1.65f, 0.1f));
    }
}
