using System.Numerics;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Engine.Rendering;

/// <summary>
/// Draws the 3D scene in the Draw3D phase: for each camera, the sky, then every enabled mesh
/// renderer, batched by mesh and material so that many equal bricks cost one instanced draw,
/// then the particles.
/// </summary>
public static class RenderSystem
{
    private const string HookName = "render.scene";

    private static readonly Registry<Camera> s_Cameras = new();
    private static readonly Registry<MeshRenderer> s_Renderers = new();
    private static readonly Registry<Light> s_Lights = new();
    private static readonly Registry<IBillboardSource> s_Billboards = new();
    private static readonly Dictionary<BatchKey, List<Matrix4x4>> s_Batches = [];
    private static readonly List<BatchKey> s_Order = [];
    private static readonly List<Billboard> s_Quads = [];
    private static readonly List<Camera> s_Sorted = [];
    private static readonly List<float> s_Distances = [];

    static RenderSystem()
    {
        EngineResets.Add(Reset);
        EngineResets.AddHooks(() => FrameHooks.Set(FramePhase.Draw3D, HookName, _ => Draw()));
    }

    /// <summary>Draw calls of the last frame, over all cameras.</summary>
    public static int LastDrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame, over all cameras (before the backend culls the ones facing away).</summary>
    public static int LastTriangles { get; private set; }

    /// <summary>Mesh instances drawn in the last frame.</summary>
    public static int LastInstances { get; private set; }

    internal static Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in s_Cameras)
            {
                if (camera.Node.Tag == Camera.MainCameraTag)
                {
                    return camera;
                }
                first ??= camera;
            }
            return first;
        }
    }

    internal static void Add(Camera camera) => AddTo(s_Cameras, camera);

    internal static void Remove(Camera camera) => s_Cameras.Remove(camera);

    internal static void Add(MeshRenderer renderer) => AddTo(s_Renderers, renderer);

    internal static void Remove(MeshRenderer renderer) => s_Renderers.Remove(renderer);

    internal static void Add(Light light) => AddTo(s_Lights, light);

    internal static void Remove(Light light) => s_Lights.Remove(light);

    public static void Add(IBillboardSource source) => AddTo(s_Billboards, source);

    public static void Remove(IBillboardSource source) => s_Billboards.Remove(source);

    /// <summary>Draws every camera's view now (the Draw3D hook; tests and benchmarks call it directly).</summary>
    public static void Draw()
    {
        LastDrawCalls = 0;
        LastInstances = 0;
        LastTriangles = 0;
        if (s_Cameras.Count == 0)
        {
            return;
        }
        var renderer = Graphics.Renderer;
        s_Sorted.Clear();
        foreach (var camera in s_Cameras)
        {
            s_Sorted.Add(camera);
        }
        s_Sorted.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in s_Sorted)
        {
            DrawCamera(renderer, camera);
        }
    }

    public static void Reset()
    {
        s_Cameras.Clear();
        s_Renderers.Clear();
        s_Lights.Clear();
        s_Billboards.Clear();
        s_Batches.Clear();
        s_Order.Clear();
        s_Quads.Clear();
        LastDrawCalls = 0;
        LastInstances = 0;
        LastTriangles = 0;
    }

    private static void DrawCamera(IRenderer renderer, Camera camera)
    {
        var node = camera.Node;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var sunDirection = RenderSettings.SunDirection;
        var sunColor = RenderSettings.SunColor;
        if (s_Lights.Count > 0)
        {
            var light = s_Lights[0];
            sunDirection = light.Node.Forward;
            sunColor = light.Color * light.Intensity;
        }
        renderer.BeginScene(new SceneView(view, projection, node.Position, camera.ClearFlags, camera.BackgroundColor,
            RenderSettings.SkyTop, RenderSettings.SkyHorizon,
            CameraMath.HorizonScreenY(node.Position, node.Forward, view * projection, Camera.ScreenSize),
            sunDirection, sunColor, RenderSettings.AmbientSky, RenderSettings.AmbientGround,
            RenderSettings.HazeDistance, GameTime.UnscaledTime));

        foreach (var list in s_Batches.Values)
        {
            list.Clear();
        }
        s_Order.Clear();
        var eye = node.Position;
        var frustum = new Frustum(view * projection);
        Mesh? lastMesh = null;
        Material? lastMaterial = null;
        List<Matrix4x4>? lastList = null;
        foreach (var r in s_Renderers)
        {
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh is null || material is null || !camera.Draws(r.Node.Layer))
            {
                continue;
            }
            var world = r.Node.LocalToWorldMatrix;
            mesh = r.MeshSeenFrom(eye, world.Translation)!;
            // A merged wall's back, seen from the front: every triangle would be culled after its vertices were worked out.
            if (mesh.Facing is { } facing && facing.FacesAwayFrom(mesh.Bounds, Vector3.Transform(eye, r.Node.WorldToLocalMatrix)))
            {
                continue;
            }
            // Out of the picture: software GL would work out every vertex only to clip it away.
            if (!frustum.Touches(mesh.Bounds, world))
            {
                continue;
            }
            // Bricks of a wall come one after another with the same mesh and material; skip the lookup for them.
            if (!ReferenceEquals(mesh, lastMesh) || !ReferenceEquals(material, lastMaterial))
            {
                var key = new BatchKey(mesh, material);
                if (!s_Batches.TryGetValue(key, out lastList))
                {
                    lastList = [];
                    s_Batches[key] = lastList;
                }
                if (lastList.Count == 0)
                {
                    s_Order.Add(key);
                }
                lastMesh = mesh;
                lastMaterial = material;
            }
            lastList!.Add(world);
        }
        // Near things first, so that the depth test spares the pixels they hide (software GL shades every one it keeps).
        s_Distances.Clear();
        foreach (var key in s_Order)
        {
            var list = s_Batches[key];
            var centre = key.Mesh.Bounds.Center;
            s_Distances.Add(list.Count == 1 ? Vector3.DistanceSquared(Vector3.Transform(centre, list[0]), eye) : float.MaxValue);
        }
        SortByDistance();
        foreach (var key in s_Order)
        {
            var list = s_Batches[key];
            if (list.Count == 1)
            {
                renderer.DrawMesh(key.Mesh, key.Material, list[0]);
            }
            else
            {
                renderer.DrawMeshInstanced(key.Mesh, key.Material, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));
            }
            LastDrawCalls++;
            LastInstances += list.Count;
            LastTriangles += key.Mesh.TriangleCount * list.Count;
        }
        // Batches of meshes that are gone would keep them alive; forget the ones unused this frame.
        if (s_Batches.Count > s_Order.Count * 2 + 64)
        {
            foreach (var stale in s_Batches.Where(b => b.Value.Count == 0).Select(b => b.Key).ToList())
            {
                s_Batches.Remove(stale);
            }
        }

        s_Quads.Clear();
        foreach (var source in s_Billboards)
        {
            if (camera.Draws(source.Node.Layer))
            {
                source.CollectBillboards(s_Quads);
            }
        }
        if (s_Quads.Count > 0)
        {
            renderer.DrawBillboards(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_Quads));
        }
        renderer.EndScene();
    }

    private static void SortByDistance()
    {
        // Insertion sort keeps equal distances (the instanced batches) in their first-seen order.
        for (var i = 1; i < s_Order.Count; i++)
        {
            var key = s_Order[i];
            var d = s_Distances[i];
            var j = i - 1;
            while (j >= 0 && s_Distances[j] > d)
            {
                s_Order[j + 1] = s_Order[j];
                s_Distances[j + 1] = s_Distances[j];
                j--;
            }
            s_Order[j + 1] = key;
            s_Distances[j + 1] = d;
        }
    }

    private static void AddTo<T>(Registry<T> registry, T item)
        where T : class => registry.Add(item);

    private readonly record struct BatchKey(Mesh Mesh, Material Material);

    /// <summary>The six planes of a camera's view volume, facing in, from its view-projection matrix.</summary>
    private readonly struct Frustum
    {
        private readonly Vector4 m_Left;
        private readonly Vector4 m_Right;
        private readonly Vector4 m_Bottom;
        private readonly Vector4 m_Top;
        private readonly Vector4 m_Near;
        private readonly Vector4 m_Far;

        public Frustum(in Matrix4x4 m)
        {
            // Row vectors: clip = (p, 1) × M, so each clip coordinate is a dot with a column.
            var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
            m_Left = w + x;
            m_Right = w - x;
            m_Bottom = w + y;
            m_Top = w - y;
            m_Near = w + z;
            m_Far = w - z;
        }

        /// <summary>False only when the placed bounds lie wholly outside one of the planes.</summary>
        public bool Touches(in Bounds bounds, in Matrix4x4 world)
        {
            var centre = Vector3.Transform(bounds.Center, world);
            var e = bounds.Size * 0.5f;
            var extent = new Vector3(
                (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
                (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
                (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
            return Inside(m_Left, centre, extent) && Inside(m_Right, centre, extent) && Inside(m_Bottom, centre, extent)
                && Inside(m_Top, centre, extent) && Inside(m_Near, centre, extent) && Inside(m_Far, centre, extent);
        }

        private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extent)
        {
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            return Vector3.Dot(normal, centre) + plane.W + Vector3.Dot(Vector3.Abs(normal), extent) >= 0;
        }
    }
}
