/*
 * Draws the engine's scene through Raylib and its lower layer Rlgl. A frame runs BeginScene, then
 * the draw calls, then EndScene: BeginScene loads the matrices, GL state and scene uniforms that
 * the draws rely on, and EndScene resolves the multisampled buffer and restores the state for 2D
 * drawing. Mesh draws go through Upload, which caches the GPU copy in the mesh's BackendData, and
 * through a ShaderProgram, which sets the material. Billboards use Rlgl's vertex batch instead,
 * which draws only when flushed, so the batch is flushed before GL state changes that would affect
 * it.
 */
using System.Numerics;
using Morvane.Engine.Logging;
using Morvane.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Morvane.Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D scene with Raylib: meshes are uploaded on first draw and kept, instanced draws
/// go through DrawMeshInstanced, and one lighting shader of our own shades everything.
/// Needs an open window; <see cref="Install"/> is called by the backend after it opened one.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private const int RlQuads = 7;
    private const int CullFront = 0;
    /// <summary>
    /// The culling that EndScene leaves behind; BeginScene picks CullFront for a mirroring view.
    /// </summary>
    private const int CullBack = 1;
    private const int SweepEveryFrames = 300;

    private readonly ShaderProgram m_Plain;
    private readonly ShaderProgram m_Instanced;
    private readonly Texture2D m_Particle;
    /// <summary>
    /// Holds the uploads to free. The meshes are referenced weakly, so this list does not keep a
    /// dropped mesh alive.
    /// </summary>
    private readonly List<MeshUpload> m_Uploads = [];
    private readonly MultisampleTarget m_Multisample = new();
    /// <summary>
    /// Scratch space reused between instanced draws; entries past the current count are left over
    /// from earlier ones.
    /// </summary>
    private Matrix4x4[] m_Transposed = new Matrix4x4[256];
    /// <summary>
    /// Kept from BeginScene because DrawBillboards needs the camera's axes.
    /// </summary>
    private SceneView m_View;
    private int m_Frames;
    private bool m_Disposed;

    public RaylibRenderer()
    {
        m_Plain = new ShaderProgram(LightingShaders.PlainVertex, LightingShaders.Fragment, instanced: false);
        m_Instanced = new ShaderProgram(LightingShaders.InstancedVertex, LightingShaders.Fragment, instanced: true);
        // White in the middle, fading to transparent at the rim; being white, it takes on the
        // billboard's vertex colour unchanged.
        var image = Raylib_cs.Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        m_Particle = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(m_Particle, TextureFilter.Bilinear);
    }

    /// <summary>Makes a renderer for the open window and installs it as the engine's 3D renderer.</summary>
    public static RaylibRenderer Install()
    {
        // Multisampling doubles a frame drawn on the processor (measured with home-fps): there the game starts just
        // below the level that smooths edges, and the console can still raise it.
        if (GlInfo.IsSoftware() && QualitySettings.GetQualityLevel() == QualitySettings.DefaultLevel)
        {
            // Happens only at the default level, so a level already set to something else is left
            // alone.
            QualitySettings.SetQualityLevel(QualitySettings.AntiAliasingLevel - 1);
        }
        var renderer = new RaylibRenderer();
        Graphics.Install(renderer);
        return renderer;
    }

    /// <summary>
    /// Raylib_cs.Raylib is written in full because Raylib alone would mean the namespace
    /// Morvane.Engine.Raylib here.
    /// </summary>
    public Vector2 ScreenSize => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    /// <summary>Meshes currently uploaded (a check that dropped meshes are freed).</summary>
    public int UploadedMeshes => m_Uploads.Count;

    public void BeginScene(in SceneView view)
    {
        m_View = view;
        var size = ScreenSize;
        // Smooth edges where the quality level asks for them: the scene goes through a multisampled buffer.
        Rlgl.DrawRenderBatchActive();
        // The flush above sends earlier 2D drawing to the window before the target changes. The
        // result can be ignored: on false the scene goes straight to the window and End does
        // nothing.
        m_Multisample.Begin((int)size.X, (int)size.Y, QualitySettings.AntiAliasingSamples);
        switch (view.Clear)
        {
            case CameraClear.Sky:
                Raylib_cs.Raylib.ClearBackground(ToRl(view.SkyHorizon));
                // On a screen 720 high, a horizon at 900 becomes 720 and the gradient fills the
                // screen; one at -50 becomes 0 and the gradient is skipped, leaving the horizon
                // colour from the clear.
                var horizon = (int)Math.Clamp(view.HorizonScreenY, 0, size.Y);
                if (horizon > 0)
                {
                    // The sky is opaque; unblended it costs software GL no framebuffer reads.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableColorBlend();
                    Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, (int)size.X, horizon, ToRl(view.SkyTop), ToRl(view.SkyHorizon));
                    // The gradient is only queued until this flush, so it must come before
                    // blending is switched on again.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                }
                break;
            case CameraClear.SolidColor:
                Raylib_cs.Raylib.ClearBackground(ToRl(view.ClearColor));
                break;
            case CameraClear.Nothing:
                break;
        }
        // Whatever is still queued belongs to the 2D matrices and must be drawn before they are
        // replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection; EndScene pops it, so each BeginScene needs its EndScene.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = view.Projection;
        // No transpose here: the row-vector matrix of System.Numerics has the same sixteen floats
        // in memory as the column-major one Rlgl reads.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var viewMatrix = view.View;
        Rlgl.MultMatrixf((float*)&viewMatrix);
        Rlgl.EnableDepthTest();
        // Opaque geometry needs no blending; software GL saves a framebuffer read per pixel.
        Rlgl.DisableColorBlend();
        // A mirroring view (left-handed scene axes) shows outward faces clockwise.
        Rlgl.SetCullFace(view.View.GetDeterminant() < 0 ? CullFront : CullBack);
        // Uniforms belong to one program, so both variants need the scene's values.
        m_Plain.SetScene(view);
        m_Instanced.SetScene(view);
    }

    public void DrawMesh(Engine.Rendering.Mesh mesh, Engine.Rendering.Material material, in Matrix4x4 world)
    {
        var upload = Upload(mesh);
        var rlMaterial = m_Plain.Prepare(material);
        // Raylib's matrix struct keeps the translation in the last column, System.Numerics in the
        // last row, hence the transpose.
        Raylib_cs.Raylib.DrawMesh(upload.Mesh, rlMaterial, Matrix4x4.Transpose(world));
    }

    public void DrawMeshInstanced(Engine.Rendering.Mesh mesh, Engine.Rendering.Material material, ReadOnlySpan<Matrix4x4> worlds)
    {
        if (worlds.IsEmpty)
        {
            return;
        }
        var upload = Upload(mesh);
        var rlMaterial = m_Instanced.Prepare(material);
        if (m_Transposed.Length < worlds.Length)
        {
            // Grows to at least double: 300 matrices turn 256 into 512, while 2000 turn it into
            // 2000. The old contents are not copied, as the loop below fills what is used.
            m_Transposed = new Matrix4x4[Math.Max(worlds.Length, m_Transposed.Length * 2)];
        }
        for (var i = 0; i < worlds.Length; i++)
        {
            m_Transposed[i] = Matrix4x4.Transpose(worlds[i]);
        }
        fixed (Matrix4x4* transforms = m_Transposed)
        {
            Raylib_cs.Raylib.DrawMeshInstanced(upload.Mesh, rlMaterial, transforms, worlds.Length);
        }
    }

    /// <summary>
    /// Draws camera-facing quads over the scene. Call it after the opaque meshes, since the quads
    /// blend with what is already there and write no depth that would hide later meshes.
    /// </summary>
    public void DrawBillboards(ReadOnlySpan<Billboard> billboards)
    {
        if (billboards.IsEmpty)
        {
            return;
        }
        var v = m_View.View;
        // The first two columns of the view matrix are the camera's right and up axes in world
        // space.
        var right = new Vector3(v.M11, v.M21, v.M31);
        var up = new Vector3(v.M12, v.M22, v.M32);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
        // The quads are still tested against the scene's depth but do not write their own, so
        // their transparent rims do not cut holes in one another.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(m_Particle.Id);
        const int chunk = 512;
        for (var start = 0; start < billboards.Length; start += chunk)
        {
            var end = Math.Min(billboards.Length, start + chunk);
            // Flushes first if the chunk would not fit in the batch. For 1200 billboards the
            // chunks are 512, 512 and 176, so 2048, 2048 and 704 vertices.
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.Begin(RlQuads);
            for (var i = start; i < end; i++)
            {
                var b = billboards[i];
                var (cr, cg, cb, ca) = b.Color.ToBytes();
                var (s, c) = MathF.SinCos(b.Rotation);
                var half = b.Size * 0.5f;
                // Half the quad's width and height as vectors, turned in the camera's plane. Size
                // 2 without rotation gives right and up themselves; a quarter turn gives up and
                // minus right.
                var ax = ((right * c) + (up * s)) * half;
                var ay = ((up * c) - (right * s)) * half;
                Rlgl.Color4ub(cr, cg, cb, ca);
                Corner(b.Position - ax - ay, 0, 1);
                Corner(b.Position + ax - ay, 1, 1);
                Corner(b.Position + ax + ay, 1, 0);
                Corner(b.Position - ax + ay, 0, 0);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        // Draws the queued quads while blending is on and depth writes are off; restoring the
        // state first would apply the wrong state to them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
    }

    public void EndScene()
    {
        // The last queued geometry must reach the multisampled buffer, under the scene's matrices,
        // before it is resolved.
        Rlgl.DrawRenderBatchActive();
        m_Multisample.End();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // Counts scenes, so a view drawn twice in a frame counts twice; the sweep runs on every
        // 300th.
        if (++m_Frames % SweepEveryFrames == 0)
        {
            SweepDroppedMeshes();
        }
    }

    /// <summary>Frees the uploads of meshes that nothing holds any more (on the main thread, where GL lives).</summary>
    public void SweepDroppedMeshes()
    {
        // Runs backwards because RemoveAt shifts the later entries down, past an index already
        // visited.
        for (var i = m_Uploads.Count - 1; i >= 0; i--)
        {
            if (!m_Uploads[i].Owner.TryGetTarget(out _))
            {
                Raylib_cs.Raylib.UnloadMesh(m_Uploads[i].Mesh);
                m_Uploads.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }
        m_Disposed = true;
        // After the window closed, the GL objects went with its context; only forget them.
        var live = Raylib_cs.Raylib.IsWindowReady();
        foreach (var upload in m_Uploads)
        {
            if (live)
            {
                Raylib_cs.Raylib.UnloadMesh(upload.Mesh);
            }
            if (upload.Owner.TryGetTarget(out var mesh))
            {
                // A mesh can outlive this renderer; clearing its link lets the next renderer
                // upload it again.
                mesh.BackendData = null;
            }
        }
        m_Uploads.Clear();
        if (live)
        {
            Raylib_cs.Raylib.UnloadTexture(m_Particle);
            m_Plain.Dispose();
            m_Instanced.Dispose();
            m_Multisample.Dispose();
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Returns the GPU copy of a mesh, making it on first use. A known upload is returned without
    /// comparing contents, so later changes to the mesh's arrays do not show.
    /// </summary>
    private MeshUpload Upload(Engine.Rendering.Mesh mesh)
    {
        // Data left by another renderer is ignored, as its GL ids are not this one's.
        if (mesh.BackendData is MeshUpload known && known.Renderer == this)
        {
            return known;
        }
        // The arrays come from Raylib's allocator because UnloadMesh frees them along with the GL
        // buffers. Indices are 16 bits wide, so a mesh can address vertices 0 to 65535.
        var rl = new RlMesh
        {
            VertexCount = mesh.VertexCount,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float))),
            Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.VertexCount * 4)),
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
        };
        // CopyTo throws when the source is longer than the target, so no attribute array may
        // exceed VertexCount.
        mesh.Positions.AsSpan().CopyTo(new Span<Vector3>(rl.Vertices, mesh.VertexCount));
        mesh.Normals.AsSpan().CopyTo(new Span<Vector3>(rl.Normals, mesh.VertexCount));
        mesh.Uvs.AsSpan().CopyTo(new Span<Vector2>(rl.TexCoords, mesh.VertexCount));
        mesh.Colors.AsSpan().CopyTo(new Span<uint>(rl.Colors, mesh.VertexCount));
        mesh.Indices.AsSpan().CopyTo(new Span<ushort>(rl.Indices, mesh.Indices.Length));
        // Writes the GL ids into rl, so it must run before the record below takes its copy of the
        // struct.
        Raylib_cs.Raylib.UploadMesh(&rl, false);
        var upload = new MeshUpload(this, rl, new WeakReference<Engine.Rendering.Mesh>(mesh));
        mesh.BackendData = upload;
        m_Uploads.Add(upload);
        return upload;
    }

    private static RlColor ToRl(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Owner is weak so that the sweep can notice a mesh nothing else holds; the mesh itself holds
    /// this record through BackendData.
    /// </summary>
    private sealed record MeshUpload(RaylibRenderer Renderer, RlMesh Mesh, WeakReference<Engine.Rendering.Mesh> Owner);

    /// <summary>One compiled variant of the lighting shader with its uniform locations.</summary>
    private sealed class ShaderProgram : IDisposable
    {
        private readonly Shader m_Shader;
        private readonly int m_Params;
        private readonly int m_SunDirection;
        private readonly int m_SunColor;
        private readonly int m_AmbientSky;
        private readonly int m_AmbientGround;
        private readonly int m_ViewPosition;
        private readonly int m_ViewForward;
        private readonly int m_HazeColor;
        private readonly int m_HazeDistance;
        private readonly int m_Time;
        private RlMaterial m_Material;
        /// <summary>
        /// The w part of real parameters is 0 or 1, never -1, so the first Prepare is sure to send
        /// them.
        /// </summary>
        private Vector4 m_LastParams = new(-1);

        public ShaderProgram(string vertex, string fragment, bool instanced)
        {
            m_Shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib_cs.Raylib.IsShaderValid(m_Shader))
            {
                throw new InvalidOperationException("the lighting shader did not compile (see the Raylib log above)");
            }
            if (instanced)
            {
                // DrawMeshInstanced feeds the per-instance matrices to the attribute in this slot;
                // the instanced variant declares no matModel uniform that would fill it.
                m_Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(m_Shader, "instanceTransform");
            }
            // Looked up once by GLSL name. An unknown name gives -1, and GL silently ignores
            // values set there, so a misspelling shows as wrong light and not as an error.
            m_Params = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "matParams");
            m_SunDirection = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "sunDirection");
            m_SunColor = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "sunColor");
            m_AmbientSky = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "ambientSky");
            m_AmbientGround = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "ambientGround");
            m_ViewPosition = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "viewPosition");
            m_ViewForward = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "viewForward");
            m_HazeColor = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "hazeColor");
            m_HazeDistance = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "hazeDistance");
            m_Time = Raylib_cs.Raylib.GetShaderLocation(m_Shader, "time");
            m_Material = Raylib_cs.Raylib.LoadMaterialDefault();
            m_Material.Shader = m_Shader;
            Log.Info($"Lighting shader ready ({(instanced ? "instanced" : "plain")})");
        }

        public void SetScene(in SceneView view)
        {
            // The shader uses the direction in dot products and expects length 1, so it must not
            // be a zero vector.
            SetVec3(m_SunDirection, Vector3.Normalize(view.SunDirection));
            SetVec3(m_SunColor, Rgb(view.SunColor));
            SetVec3(m_AmbientSky, Rgb(view.AmbientSky));
            SetVec3(m_AmbientGround, Rgb(view.AmbientGround));
            SetVec3(m_ViewPosition, view.CameraPosition);
            // The view matrix's third column is minus the forward axis.
            SetVec3(m_ViewForward, -new Vector3(view.View.M13, view.View.M23, view.View.M33));
            SetVec3(m_HazeColor, Rgb(view.SkyHorizon));
            Raylib_cs.Raylib.SetShaderValue(m_Shader, m_HazeDistance, view.HazeDistance, ShaderUniformDataType.Float);
            Raylib_cs.Raylib.SetShaderValue(m_Shader, m_Time, view.Time, ShaderUniformDataType.Float);
        }

        /// <summary>
        /// Sets up the one shared material for the next draw. The returned struct points to the
        /// same Maps as the field, so draw with it before calling Prepare again, or the colour will
        /// be the later one.
        /// </summary>
        public RlMaterial Prepare(Engine.Rendering.Material material)
        {
            var p = new Vector4(material.EdgeShade, material.Gloss, material.Shimmer, material.Shading == MaterialShading.Lit ? 1 : 0);
            // Uniform values stay in the program between draws, so equal parameters in a row need
            // no second call.
            if (p != m_LastParams)
            {
                m_LastParams = p;
                Raylib_cs.Raylib.SetShaderValue(m_Shader, m_Params, p, ShaderUniformDataType.Vec4);
            }
            m_Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
            return m_Material;
        }

        public void Dispose()
        {
            Raylib_cs.Raylib.UnloadShader(m_Shader);
            // The shader is already unloaded above, so only the map array is freed; Raylib's
            // UnloadMaterial would unload the shader again.
            Raylib_cs.Raylib.MemFree(m_Material.Maps);
        }

        private void SetVec3(int location, Vector3 value) =>
            Raylib_cs.Raylib.SetShaderValue(m_Shader, location, value, ShaderUniformDataType.Vec3);

        private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);
    }
}
