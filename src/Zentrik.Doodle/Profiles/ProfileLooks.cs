using Zentrik.Engine;

namespace Zentrik.Doodle.Profiles;

/// <summary>The faces and colours a child can be given: big, bright, told apart without reading.</summary>
public static class ProfileLooks
{
    /// <summary>The colours behind a face, far apart from one another.</summary>
    public static readonly ColorF[] Colours =
    [
        new(0.96f, 0.36f, 0.36f, 1f), new(1f, 0.65f, 0.2f, 1f), new(0.98f, 0.85f, 0.25f, 1f),
        new(0.35f, 0.8f, 0.4f, 1f), new(0.3f, 0.65f, 0.98f, 1f), new(0.7f, 0.45f, 0.95f, 1f),
    ];

    /// <summary>The pictures of the faces, in the content folder.</summary>
    public static readonly string[] Faces =
        ["stickers/bear.svg", "stickers/cat.svg", "stickers/fish.svg", "stickers/butterfly.svg", "stickers/ladybug.svg", "stickers/star.svg"];

    /// <summary>How many faces there are to pick from.</summary>
    public static int FaceCount => Faces.Length;

    /// <summary>A stored face or colour index kept inside its range (a hand-edited card stays usable).</summary>
    public static int Face(int index) => ((index % FaceCount) + FaceCount) % FaceCount;

    public static int Colour(int index) => ((index % Colours.Length) + Colours.Length) % Colours.Length;
}
