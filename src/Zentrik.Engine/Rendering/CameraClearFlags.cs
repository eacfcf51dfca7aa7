namespace Zentrik.Engine;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the target with the camera's background color.</summary>
    SolidColor = 0,
    /// <summary>Keep what the target holds, so each frame's drawing adds to it (painting canvases).</summary>
    Nothing = 1,
}
