using System.Numerics;
using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// An orthographic camera looking down +z at the xy plane (y up), centred on its object's position:
/// it shows a world height of 2 × <see cref="orthographicSize"/> and a width of that times
/// <see cref="aspect"/>. It draws the renderers on the layers of <see cref="cullingMask"/> and the meshes
/// submitted for it this frame into <see cref="targetTexture"/>, or into the window when that is null.
/// Enabled cameras render every frame (targets first, then the window, each group by <see cref="depth"/>);
/// <see cref="Render"/> renders once more on demand. Rotation and scale of the object are ignored.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> Enabled = new();
    readonly HashSet<string> _reported = new();

    /// <summary>Half the visible world height.</summary>
    public float orthographicSize = 5f;

    /// <summary>Where the camera draws; null for the window.</summary>
    public RenderTarget? targetTexture;

    /// <summary>Bit <c>n</c> set: the camera sees layer <c>n</c>.</summary>
    public int cullingMask = -1;

    /// <summary>Whether the target is cleared before each render.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>The color the target is cleared to.</summary>
    public ColorF backgroundColor = ColorF.Black;

    /// <summary>Cameras with a lower depth render first (within targets, then within the window).</summary>
    public float depth;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => Enabled;

    /// <summary>Size in pixels of what the camera draws into.</summary>
    public int pixelWidth => targetTexture?.width ?? Screen.width;
    /// <summary>Height in pixels of what the camera draws into.</summary>
    public int pixelHeight => targetTexture?.height ?? Screen.height;

    /// <summary>Width over height of the target, or of the window.</summary>
    public float aspect => (float)pixelWidth / Math.Max(1, pixelHeight);

    /// <summary>Joins the cameras the frame renders.</summary>
    protected internal override void OnEnable() => Enabled.Add(this);
    /// <summary>Leaves the cameras the frame renders.</summary>
    protected internal override void OnDisable() => Enabled.Remove(this);

    /// <summary>World rectangle the camera shows.</summary>
    public Rect ViewRect()
    {
        var p = transform.position;
        float hh = orthographicSize, hw = orthographicSize * aspect;
        return new Rect(p.X - hw, p.Y - hh, 2 * hw, 2 * hh);
    }

    /// <summary>The world point under a screen point (pixels of the camera's target, origin bottom-left).
    /// z is the distance in front of the camera: the result's z is the camera's z plus it.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ViewRect();
        var p = transform.position;
        return new Vector3(
            v.X + screen.X / pixelWidth * v.Width,
            v.Y + screen.Y / pixelHeight * v.Height,
            p.Z + screen.Z);
    }

    /// <summary>The screen point (pixels, origin bottom-left) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = ViewRect();
        var p = transform.position;
        return new Vector3(
            (world.X - v.X) / v.Width * pixelWidth,
            (world.Y - v.Y) / v.Height * pixelHeight,
            world.Z - p.Z);
    }

    /// <summary>True when the camera's <see cref="cullingMask"/> includes <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>Renders now: clears (unless <see cref="CameraClearFlags.Nothing"/>), then draws the renderers
    /// it sees and this frame's meshes it has not drawn yet. Works on a disabled camera too.</summary>
    public void Render()
    {
        if (!GpuResources.HasContext) return;
        var target = targetTexture;
        if (target is { IsDisposed: true })
        {
            ReportOnce("disposed", $"camera \"{name}\": its target \"{target.name}\" is disposed; not rendering");
            return;
        }
        var active = RenderTarget.Active;
        if (active is not null && active != target)
        {
            Log.Write($"camera \"{name}\" cannot render into {(target is null ? "the window" : $"\"{target.name}\"")} while \"{active.name}\" is active");
            return;
        }
        bool began = false;
        if (target is not null && active is null)
        {
            target.Begin();
            began = true;
        }
        try
        {
            Rlgl.DrawRenderBatchActive();
            if (clearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(RenderTarget.ToRaylib(backgroundColor));
            var v = ViewRect();
            Graphics.SetProjection(v.X, v.X + v.Width, v.Y, v.Y + v.Height);
            Rlgl.DisableBackfaceCulling();
            DrawContent();
            Rlgl.DrawRenderBatchActive();
            RunPasses();
            Rlgl.EnableBackfaceCulling();
        }
        finally
        {
            if (began) target!.End();
            else if (target is not null) Graphics.SetTargetSpace(target.width, target.height);
            else RenderPipeline.ResetWindowSpace();
        }
    }

    readonly record struct Item(int order, float z, int sequence, Renderer? renderer, Graphics.QueuedMesh? mesh);

    /// <summary>Post-processing passes on this camera's object, run in the order they were added, after the
    /// camera has drawn its content and while its target (or the window) is still the one drawn into.</summary>
    void RunPasses()
    {
        foreach (var pass in gameObject.GetComponents<CameraPass>())
        {
            if (!pass.isActiveAndEnabled) continue;
            try { pass.Apply(this); }
            catch (Exception e) { ReportOnce("pass:" + pass.GetType().Name, $"camera \"{name}\": {pass.GetType().Name} failed: {e.Message}"); }
            finally { Rlgl.DrawRenderBatchActive(); }
        }
    }

    /// <summary>Draws, with the projection already set, the renderers on the layers of <paramref name="layerMask"/>
    /// (whether or not this camera sees them), in the camera's usual order. Meshes submitted for the frame are not
    /// included: passes call this to draw a selection of layers again.</summary>
    internal void DrawLayers(int layerMask) => DrawContent(layerMask, takeMeshes: false);

    void DrawContent() => DrawContent(cullingMask, takeMeshes: true);

    void DrawContent(int layerMask, bool takeMeshes)
    {
        var items = new List<Item>();
        int seq = 0;
        foreach (var r in Renderer.Live)
            if (r.isActiveAndEnabled && (layerMask & (1 << r.gameObject.layer)) != 0)
                items.Add(new Item(r.sortingOrder, r.transform.position.Z, seq++, r, null));
        if (takeMeshes)
            foreach (var q in Graphics.TakeFor(this))
                items.Add(new Item(0, q.transform.M43, seq++, null, q));
        // Lower sorting order first; within one order the farther (larger z) first; then as submitted.
        items.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order)
            : a.z != b.z ? b.z.CompareTo(a.z) : a.sequence.CompareTo(b.sequence));
        foreach (var it in items)
        {
            try
            {
                if (it.renderer is not null) it.renderer.Draw(this);
                else Graphics.Draw(it.mesh!);
            }
            catch (Exception e)
            {
                Log.Write($"camera \"{name}\": drawing {(it.renderer is not null ? it.renderer.GetType().Name + " on \"" + it.renderer.name + "\"" : "a mesh")} failed: {e.Message}");
            }
        }
    }

    internal void ReportOnce(string key, string line)
    {
        if (_reported.Add(key)) Log.Write(line);
    }

    /// <summary>Forgets enabled cameras (tests that reset the world).</summary>
    internal static void ResetAll() => Enabled.Clear();
}
