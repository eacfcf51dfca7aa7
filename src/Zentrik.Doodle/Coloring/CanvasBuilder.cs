using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Wires the coloring canvas, once, for the "Coloring" scene, the tests and the benchmarks alike: the screen
/// camera, the drawing camera (stamps into the painting, never clearing it), the line-art camera, the canvas
/// controller with its paint and compose materials, the painting's preview, the frame behind it and the
/// burst. The screen around it (bars, pickers) is the scene's; where the screen camera looks is the caller's.
/// </summary>
public static class CanvasBuilder
{
    public const string PaintShaderPath = "shaders/coloring_paint.fs";
    public const string ComposeShaderPath = "shaders/coloring_compose.fs";

    static readonly Vector2 FrameMargin = new(24, 24);
    const float FrameOutline = 4;
    static readonly ColorF FrameOutlineColor = new(0.23f, 0.16f, 0.29f, 0.22f);

    /// <summary>Makes the canvas for a drawing area of <paramref name="customSize"/> world units (one unit
    /// per texel of the painting).</summary>
    public static ColoringCanvas Build(Rect customSize)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.cullingMask = 1 << 0;
        cam.backgroundColor = Palette.Cream;
        cam.transform.position = new Vector3(0, 0, -10);
        // Pan and zoom move the screen camera; painting converts touches through the same camera, so it keeps
        // landing under the finger at any zoom.
        cam.gameObject.AddComponent<CameraZoom>().targetCamera = cam;
        cam.gameObject.AddComponent<CameraDrag>().targetCamera = cam;

        var cam2 = new GameObject("cam2").AddComponent<Camera>();
        cam2.cullingMask = 1 << DrawManager.DrawLayer;
        cam2.clearFlags = CameraClearFlags.Nothing;
        // Renders only once it has its target (set by the canvas set-up); without one it would draw to the window.
        cam2.enabled = false;

        var imageCamera = new GameObject("ImageCamera").AddComponent<Camera>();
        imageCamera.cullingMask = 1 << DrawManager.LineArtLayer;
        imageCamera.backgroundColor = ColorF.White;
        imageCamera.enabled = false;

        var dm = new GameObject("DrawManager").AddComponent<DrawManager>();
        dm.cam = cam;
        dm.cam2 = cam2;
        dm.ImageCamera = imageCamera;
        dm._CustomSize = customSize;

        var paint = PaintShaderVariants.LoadProgram() ?? Shader.Load(null, PaintShaderPath, "coloring_paint");
        var compose = Shader.Load(null, ContentPaths.Resolve(ComposeShaderPath) ?? ComposeShaderPath, "coloring_compose");
        dm.Own(paint);
        dm.Own(compose);
        dm._blitMaterial = new Material(paint, "_blitMaterial");
        dm._FinalMaterial = new Material(compose, "_FinalMaterial") { blend = MaterialBlend.Opaque };

        var drawImage = new GameObject("DrawImage") { layer = DrawManager.LineArtLayer }.AddComponent<SpriteRenderer>();
        drawImage.size = customSize.Size;
        drawImage.transform.position = new Vector3(customSize.Center, 0);

        // The frame behind the canvas: a white margin with a thin soft outline, plain rectangles so they stay
        // crisp at any canvas size (a stretched picture would bend its corners).
        var frameGo = new GameObject("_image");
        var frame = frameGo.AddComponent<SpriteRenderer>();
        frame.sprite = Texture.whiteTexture;
        frame.size = customSize.Size + FrameMargin;
        frame.sortingOrder = -1;
        frameGo.transform.position = new Vector3(customSize.Center, 0);
        var outline = new GameObject("FrameOutline", frameGo.transform).AddComponent<SpriteRenderer>();
        outline.sprite = Texture.whiteTexture;
        outline.color = FrameOutlineColor;
        outline.size = frame.size + new Vector2(2 * FrameOutline);
        outline.sortingOrder = -2;
        frameGo.SetActive(false);
        dm._image = frameGo;

        var previewGo = new GameObject("PreviewImage");
        var preview = previewGo.AddComponent<SpriteRenderer>();
        preview.material = new Material(compose, "PreviewMaterial") { blend = MaterialBlend.Opaque };
        previewGo.transform.position = new Vector3(customSize.Center, 0);
        previewGo.SetActive(false);
        dm.PreviewImage = previewGo;

        dm.Effect = new Template("Effect", BuildEffect);

        if (ImageManager.instance is { } catalog)
        {
            if (catalog.patterns.Count > 0) dm.CurrentPattern = catalog.patterns[0].Pattern;
            if (catalog.stickers.Count > 0) dm.CurrentSticker = catalog.stickers[0].Sticker;
        }
        return new ColoringCanvas(dm, cam, cam2, imageCamera, drawImage);
    }

    /// <summary>Points the drawing and line-art cameras at the drawing area, so each maps it exactly onto its
    /// canvas-size target. Called once the picture is known, before <see cref="DrawManager.Setup"/>.</summary>
    public static void PlaceCameras(DrawManager dm, Camera? cam2, Camera? imageCamera, SpriteRenderer? drawImage)
    {
        var area = dm._CustomSize;
        if (cam2 is not null)
        {
            cam2.orthographicSize = area.Height / 2;
            cam2.transform.position = new Vector3(area.Center.X, area.Center.Y, -10);
        }
        if (imageCamera is not null)
        {
            imageCamera.orthographicSize = area.Height / 2;
            var p = drawImage?.transform.position ?? new Vector3(area.Center, 0);
            imageCamera.transform.position = new Vector3(p.X, p.Y, -10);
        }
    }

    /// <summary>Shows <paramref name="lineArt"/> to the line-art camera, places the cameras and prepares the
    /// canvas: what opening a picture does, for callers that bring their own line art.</summary>
    public static void Open(ColoringCanvas canvas, ITexture? lineArt)
    {
        canvas.DrawImage.sprite = lineArt;
        canvas.DrawImage.size = canvas.DrawManager._CustomSize.Size;
        PlaceCameras(canvas.DrawManager, canvas.Cam2, canvas.ImageCamera, canvas.DrawImage);
        canvas.DrawManager.Setup();
    }

    static GameObject BuildEffect()
    {
        var go = new GameObject("Effect");
        var burst = go.AddComponent<ParticleBurst>();
        burst.count = 28;
        burst.lifetime = 0.9f;
        burst.speed = 260;
        burst.size = 34;
        burst.gravity = 320;
        burst.sortingOrder = 10;
        return go;
    }
}
