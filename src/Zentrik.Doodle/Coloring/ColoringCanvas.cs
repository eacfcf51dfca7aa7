using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>What <see cref="CanvasBuilder"/> makes: the canvas controller, its three cameras and the sprite
/// that shows the picture's line art to the line-art camera.</summary>
public sealed record ColoringCanvas(DrawManager DrawManager, Camera Cam, Camera Cam2, Camera ImageCamera, SpriteRenderer DrawImage)
{
    /// <summary>Every object the canvas made, for a caller that tears it down by hand.</summary>
    public IEnumerable<GameObject> Objects =>
    [
        Cam.gameObject, Cam2.gameObject, ImageCamera.gameObject, DrawImage.gameObject, DrawManager.gameObject,
        .. new[] { DrawManager._image, DrawManager.PreviewImage }.OfType<GameObject>(),
    ];
}
