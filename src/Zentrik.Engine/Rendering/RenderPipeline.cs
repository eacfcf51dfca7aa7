using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// One frame's drawing: every enabled camera (those with a target first, then those drawing to the
/// window; each group by depth), then the UI through <see cref="DrawUi"/> in window pixels (origin
/// top-left, raylib's space). Meshes submitted for the frame are dropped at the end.
/// </summary>
public static class RenderPipeline
{
    /// <summary>Draws all canvases; set by the UI system. Runs after the cameras, with a GL context only.</summary>
    public static Action? DrawUi;

    /// <summary>Color the window starts each frame with, under the cameras.</summary>
    public static ColorF windowBackground = ColorF.Black;

    /// <summary>Draws one frame into the window (the caller presents it); does nothing without a GL context.</summary>
    public static void RenderFrame()
    {
        if (!GpuResources.HasContext)
        {
            Graphics.EndFrame();
            return;
        }
        if (RenderTarget.Active is { } left)
        {
            Log.Write($"render target \"{left.name}\" was left active before the frame was drawn; ending it");
            left.End();
        }
        Raylib.ClearBackground(RenderTarget.ToRaylib(windowBackground));
        ResetWindowSpace();
        var cams = Camera.allCameras.ToArray();
        // Stable: cameras of equal depth keep the order they were enabled in.
        var ordered = cams.OrderBy(c => c.targetTexture is null ? 1 : 0).ThenBy(c => c.depth).ToArray();
        foreach (var cam in ordered)
        {
            if (!cam.isActiveAndEnabled) continue;
            try { cam.Render(); }
            catch (Exception e) { Log.Write($"camera \"{cam.name}\" failed to render: {e.Message}"); }
            if (RenderTarget.Active is { } stuck) stuck.End();
        }
        ResetWindowSpace();
        try { DrawUi?.Invoke(); }
        catch (Exception e) { Log.Write($"drawing the UI failed: {e}"); }
        Rlgl.DrawRenderBatchActive();
        Graphics.EndFrame();
    }

    /// <summary>Window pixels, origin top-left, identity model-view: the space UI drawing expects.</summary>
    internal static void ResetWindowSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Graphics.SetTargetSpace(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
