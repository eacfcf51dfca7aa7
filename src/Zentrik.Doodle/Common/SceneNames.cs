/*
 * Names the app's scenes as compile-time constants.
 */
namespace Zentrik.Doodle.Common;

public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Game = "Game";
    public const string Coloring = "Coloring";
    public const string Glow = "Glow";
    /// <summary>
    /// The value holds a space, so nameof cannot replace it.
    /// </summary>
    public const string TraceImage = "Trace Image";
    public const string MyArt = "MyArt";
}
