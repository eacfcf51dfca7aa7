using System.Collections;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Prepares the painting of a picture just opened: reads the line art back to the CPU (the region fill and the
/// blank painting need it), then starts the painting from the artwork saved last time, or from the bare line
/// art when there is none or it cannot be read (a line in the log; a damaged file is moved aside, so the next
/// save does not replace what is left of it).
/// </summary>
public static class PaintingPreparation
{
    /// <summary>
    /// Frame-spanning: <paramref name="lineArtRead"/> gets the line art as soon as it is read, and
    /// <paramref name="ready"/> is called once <paramref name="painting"/> holds the starting picture.
    /// </summary>
    // Steps: 0. wait for the end of the frame, so the line art is rendered; 1. read it back; 2. without saved artwork, copy it into the painting and finish;
    // 3. otherwise request the file (read and decoded off the main thread) and wait; 4. copy it (or the line
    // art, when it failed) into the painting.
    public static IEnumerator Run(RenderTarget lineArt, RenderTarget painting, string savedPath, Action<Texture> lineArtRead, Action ready)
    {
        yield return Wait.EndOfFrame;
        if (lineArt.IsDisposed || painting.IsDisposed) yield break;
#pragma warning disable CA2000 // handed to lineArtRead at once: the canvas keeps it as its mask texture and disposes it when it closes
        var maskTex = new Texture(lineArt.width, lineArt.height, FilterMode.Bilinear, "_MaskTex");
#pragma warning restore CA2000
        ArtworkReadback.Read(lineArt, maskTex);
        lineArtRead(maskTex);
        if (!File.Exists(savedPath))
        {
            Graphics.Blit(maskTex, painting);
            ready();
            yield break;
        }

        // A picture far larger than any canvas is not decoded (it would take gigabytes): it is kept aside, so the
        // next save cannot replace it, and painting starts from the line art.
        if (ArtworkStore.OversizedPicture(savedPath) is { } size)
        {
            Log.Write($"DrawManager: saved artwork \"{savedPath}\" is {size.w} x {size.h}, too large to reopen; starting from the line art");
            ArtworkStore.KeepOversized(savedPath, size);
            Graphics.Blit(maskTex, painting);
            ready();
            yield break;
        }

        // The path as a proper file address: spaces ("My Works") and any '#' or '%' escaped.
        var request = WebRequest.GetImage(new Uri(Path.GetFullPath(savedPath)).AbsoluteUri);
        yield return request;
        var picture = request.result == RequestResult.Success ? request.GetTexture() : null;
        if (painting.IsDisposed || maskTex.IsDisposed)
        {
            picture?.Dispose();
            yield break;
        }
        if (picture is null)
        {
            Log.Write($"DrawManager: saved artwork \"{savedPath}\" cannot be reopened ({request.error}); starting from the line art");
            // A file that is there but no picture (cut short, damaged) is moved aside before the next save
            // could replace it; one that could not be reached is left where it is.
            if (request.result == RequestResult.DataProcessingError) ArtworkStore.KeepDamaged(savedPath);
            Graphics.Blit(maskTex, painting);
        }
        else
        {
            if (picture.width != painting.width || picture.height != painting.height)
                Log.Write($"DrawManager: saved artwork is {picture.width} x {picture.height}, the canvas {painting.width} x {painting.height}; scaling it");
            // The copy scales to the target, so artwork saved from a canvas of another size still fills it.
            Graphics.Blit(picture, painting);
            picture.Dispose();
        }
        ready();
    }
}
