using System.Numerics;
using Raylib_cs;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// Immediate drawing outside the object tree: meshes submitted for one frame (<see cref="DrawMesh"/>)
/// and full-target passes (<see cref="Blit"/>, <see cref="CopyTexture"/>).
/// </summary>
public static class Graphics
{
    /// <summary>A mesh submitted for one frame. Its geometry is copied when it is submitted, because a
    /// caller may resize one shared mesh between stamps of the same frame; the material is read when the
    /// camera draws it.</summary>
    internal sealed class QueuedMesh
    {
        public required Vector3[] vertices;
        public required Vector2[] uv;
        public required Color32[] colors;
        public required int[] triangles;
        public Matrix4x4 transform;
        public Material? material;
        public int layer;
        public Camera? camera;
        public int frame;
        public int sequence;
        public readonly List<Camera> drawnBy = new();
    }

    static readonly List<QueuedMesh> Queue = new();
    static int _sequence;
    static readonly Material CopyMaterial = new(null, "copy") { blend = MaterialBlend.Opaque };

    // Vertices streamed per batch chunk: a multiple of 3 below raylib's 8192 quads × 4 vertices.
    const int ChunkVertices = 30000;

    /// <summary>Meshes waiting for this frame's cameras (tests).</summary>
    internal static int QueuedCount => Queue.Count;

    /// <summary>
    /// Draws <paramref name="mesh"/> in the current frame only, through <paramref name="material"/> (null:
    /// the built-in one), placed by <paramref name="transform"/>, on render layer <paramref name="layer"/>:
    /// by <paramref name="camera"/> alone, or (null) by every camera that sees the layer, when it renders
    /// this frame (an on-demand <see cref="Camera.Render"/> included). Each camera draws it at most once.
    /// </summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 transform, Material? material, int layer, Camera? camera = null)
    {
        if (mesh is null)
        {
            Log.Write("Graphics.DrawMesh: no mesh; nothing drawn");
            return;
        }
        if (layer is < 0 or > 31)
        {
            Log.Write($"Graphics.DrawMesh: layer {layer} is outside 0 … 31; nothing drawn");
            return;
        }
        if (mesh.Problem() is { } problem)
        {
            Log.Write($"Graphics.DrawMesh: {mesh}: {problem}; nothing drawn");
            return;
        }
        DropStale();
        if (camera is not null && (camera.cullingMask & (1 << layer)) == 0)
            camera.ReportOnce($"layer{layer}", $"camera \"{camera.name}\" was given a mesh on layer {layer}, which it does not see; it will not draw it");
        int n = mesh.vertexCount;
        Queue.Add(new QueuedMesh
        {
            vertices = Fit(mesh.vertices, n, Vector3.Zero),
            uv = Fit(mesh.uv, n, Vector2.Zero),
            colors = Fit(mesh.colors, n, Color32.White),
            triangles = Fit(mesh.triangles, mesh.indexCount, 0),
            transform = transform,
            material = material,
            layer = layer,
            camera = camera,
            frame = Time.frameCount,
            sequence = _sequence++,
        });
    }

    static T[] Fit<T>(T[] src, int n, T fill)
    {
        var a = new T[n];
        int k = Math.Min(n, src.Length);
        Array.Copy(src, a, k);
        for (int i = k; i < n; i++) a[i] = fill;
        return a;
    }

    /// <summary>Meshes a camera should draw now: this frame's, for it or for any camera seeing their layer,
    /// not drawn by it yet. Marks them drawn.</summary>
    internal static List<QueuedMesh> TakeFor(Camera camera)
    {
        DropStale();
        var list = new List<QueuedMesh>();
        foreach (var q in Queue)
        {
            if (q.camera is not null && q.camera != camera) continue;
            if ((camera.cullingMask & (1 << q.layer)) == 0) continue;
            if (q.drawnBy.Contains(camera)) continue;
            q.drawnBy.Add(camera);
            list.Add(q);
        }
        return list;
    }

    /// <summary>Ends the frame's submissions (after every camera of the frame has rendered).</summary>
    internal static void EndFrame() => Queue.Clear();

    // Submissions from an earlier frame that no render pass collected (no window, tests) go away.
    static void DropStale() => Queue.RemoveAll(q => q.frame != Time.frameCount);

    /// <summary>Forgets every submission (tests).</summary>
    internal static void ResetQueue() => Queue.Clear();

    internal static void Draw(QueuedMesh q) =>
        DrawTriangles(q.vertices, q.uv, q.colors, q.triangles, q.transform, q.material ?? DefaultMaterial, null, ColorF.White);

    /// <summary>The built-in material (default shader, alpha blending) used when none is given.</summary>
    public static Material DefaultMaterial { get; } = new(null, "default");

    /// <summary>Draws triangles into whatever is current (camera pass, target or window), through
    /// <paramref name="material"/>, sampling <paramref name="main"/> (or the material's "_MainTex").</summary>
    internal static void DrawTriangles(Vector3[] verts, Vector2[] uv, Color32[] colors, int[] tris, Matrix4x4 transform,
        Material material, ITexture? main, ColorF tint) =>
        DrawTriangles(verts, uv, colors, tris, tris.Length, transform, material, main, tint);

    /// <summary>As above, drawing only the first <paramref name="indexCount"/> triangle indices.</summary>
    internal static void DrawTriangles(Vector3[] verts, Vector2[] uv, Color32[] colors, int[] tris, int indexCount, Matrix4x4 transform,
        Material material, ITexture? main, ColorF tint)
    {
        material.Begin(main);
        try
        {
            if (!GpuResources.HasContext || indexCount <= 0) return;
            main = material.ResolveMain(main);
            uint texId = main is null ? Rlgl.GetTextureIdDefault() : main.GpuTexture.Id;
            if (texId == 0) texId = Rlgl.GetTextureIdDefault();
            bool flipped = main?.FlippedVertically ?? false;
            bool tinted = tint != ColorF.White;
            for (int start = 0; start < indexCount; start += ChunkVertices)
            {
                int end = Math.Min(indexCount, start + ChunkVertices);
                // The batch flushed: the extra samplers went with it.
                if (Rlgl.CheckRenderBatchLimit(end - start)) material.BindSamplers();
                // Texture after Begin: switching the draw mode resets the batch's texture to the default.
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texId);
                for (int k = start; k < end; k++)
                {
                    int i = tris[k];
                    var c = colors[i];
                    if (tinted)
                    {
                        ColorF cf = c;
                        c = new ColorF(cf.r * tint.r, cf.g * tint.g, cf.b * tint.b, cf.a * tint.a).ToColor32();
                    }
                    var p = Vector3.Transform(verts[i], transform);
                    var t = uv[i];
                    Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                    Rlgl.TexCoord2f(t.X, flipped ? t.Y : 1f - t.Y);
                    Rlgl.Vertex2f(p.X, p.Y);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
        finally
        {
            material.End();
        }
    }

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="target"/> through
    /// <paramref name="material"/> (null: a plain copy that replaces the target's pixels). The material
    /// gets the source as its main texture. When source and target are the same, the source is copied to
    /// a temporary target first: GL leaves reading and writing one texture in the same pass undefined.
    /// Works whether or not <paramref name="target"/> is already the active target; throws (as
    /// <see cref="RenderTarget.Begin"/> does) when another target is active.
    /// </summary>
    public static void Blit(ITexture source, RenderTarget target, Material? material = null)
    {
        if (source is null || target is null)
        {
            Log.Write("Graphics.Blit: a source and a target are needed; nothing drawn");
            return;
        }
        if (target.IsDisposed || source is RenderTarget { IsDisposed: true } || source is Texture { IsDisposed: true })
        {
            Log.Write("Graphics.Blit: source or target is disposed; nothing drawn");
            return;
        }
        bool wasActive = RenderTarget.Active == target;
        if (RenderTarget.Active is { } other && !wasActive)
            throw new InvalidOperationException($"Graphics.Blit into \"{target.name}\" while \"{other.name}\" is active: render targets do not nest");
        if (!GpuResources.HasContext)
        {
            (material ?? CopyMaterial).Begin(source);
            (material ?? CopyMaterial).End();
            return;
        }

        RenderTarget? temp = null;
        try
        {
            ITexture src = source;
            if (ReferenceEquals(source, target))
            {
                if (wasActive) target.End();
                temp = new RenderTarget(target.width, target.height, target.filterMode, "blit copy");
                temp.Begin();
                FullQuad(target, CopyMaterial, temp.width, temp.height);
                temp.End();
                src = temp;
                if (wasActive) target.Begin();
            }
            if (!wasActive) target.Begin();
            FullQuad(src, material ?? CopyMaterial, target.width, target.height);
            if (!wasActive) target.End();
        }
        finally
        {
            temp?.Dispose();
        }
    }

    /// <summary>
    /// Copies every texel of <paramref name="source"/> into <paramref name="destination"/> unchanged (alpha
    /// included, row order kept) with a framebuffer blit: no shader and no sampling, so it costs a fraction of
    /// <see cref="Blit"/>. It never changes which target is active, so it works while any target is active,
    /// and afterwards drawing goes on where it went before. Targets of different sizes, and contexts where the
    /// blit is missing or fails, get <see cref="Blit"/> instead (a scaled, shaded copy, which like every
    /// <see cref="Blit"/> refuses while a third target is active).
    /// </summary>
    public static void CopyTexture(RenderTarget source, RenderTarget destination)
    {
        if (source is null || destination is null)
        {
            Log.Write("Graphics.CopyTexture: a source and a destination are needed; nothing copied");
            return;
        }
        if (source.IsDisposed || destination.IsDisposed)
        {
            Log.Write("Graphics.CopyTexture: source or destination is disposed; nothing copied");
            return;
        }
        if (ReferenceEquals(source, destination)) return;
        if (GpuResources.HasContext && source.width == destination.width && source.height == destination.height
            && FramebufferCopy.Unavailable is null)
        {
            // Made (if still lazy) before the flush: creating a target flushes and rebinds on its own.
            uint from = source.Gpu.Id, to = destination.Gpu.Id;
            // Queued geometry belongs to the active target and may draw into either of the two.
            Rlgl.DrawRenderBatchActive();
            uint restore = RenderTarget.Active is { } active ? active.Gpu.Id : 0;
            if (FramebufferCopy.TryCopy(from, to, source.width, source.height, restore)) return;
            Log.Write($"Graphics.CopyTexture: {FramebufferCopy.Unavailable}; copying through a shader from now on");
        }
        Blit(source, destination);
    }

    static readonly Vector3[] QuadVerts = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
    static readonly Vector2[] QuadUv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
    static readonly Color32[] QuadColors = [Color32.White, Color32.White, Color32.White, Color32.White];
    static readonly int[] QuadTris = [0, 1, 2, 0, 2, 3];

    // One quad over the unit square, seen by a projection that maps it onto the whole active target.
    internal static void FullQuad(ITexture src, Material material, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        SetProjection(0, 1, 0, 1);
        Rlgl.DisableBackfaceCulling();
        DrawTriangles(QuadVerts, QuadUv, QuadColors, QuadTris, Matrix4x4.Identity, material, src, ColorF.White);
        Rlgl.EnableBackfaceCulling();
        SetTargetSpace(w, h);
    }

    /// <summary>As <see cref="FullQuad"/>, over the part (u0, v0)–(u1, v1) of the active target only (0 … 1, y up),
    /// the source sampled at the same place: the rest of the target keeps what it holds.</summary>
    internal static void RectQuad(ITexture src, Material material, int w, int h, float u0, float v0, float u1, float v1)
    {
        Rlgl.DrawRenderBatchActive();
        SetProjection(0, 1, 0, 1);
        Rlgl.DisableBackfaceCulling();
        Vector3[] verts = [new(u0, v0, 0), new(u0, v1, 0), new(u1, v1, 0), new(u1, v0, 0)];
        Vector2[] uv = [new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0)];
        DrawTriangles(verts, uv, QuadColors, QuadTris, Matrix4x4.Identity, material, src, ColorF.White);
        Rlgl.EnableBackfaceCulling();
        SetTargetSpace(w, h);
    }

    /// <summary>An orthographic projection with y up (bottom &lt; top) and an identity model-view.
    /// Flushes first: raylib applies the projection when its batch is drawn, not per vertex.</summary>
    internal static void SetProjection(float left, float right, float bottom, float top)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(left, right, bottom, top, -10, 10);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>raylib's own pixel space for a target of <paramref name="w"/> × <paramref name="h"/>: origin top-left, y down.</summary>
    internal static void SetTargetSpace(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
