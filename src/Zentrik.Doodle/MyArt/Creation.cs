namespace Zentrik.Doodle.MyArt;

/// <summary>Which activity made a creation: the gallery shows it as a badge.</summary>
public enum Activity { Coloring, Glow, Tracing }

/// <summary>One thing a child made, as the gallery lists it: its files (the picture, and the smaller copy
/// tiles show), the words a person reads for it, and when it was last changed.</summary>
/// <param name="Activity">The activity that made it.</param>
/// <param name="Key">Stable for the picture it is of (the coloring book's "2_5" for category 2, picture 5).</param>
/// <param name="Title">Words for it ("Cat").</param>
/// <param name="Picture">The full picture's file.</param>
/// <param name="Thumbnail">The file tiles show (the picture itself when it has no smaller copy).</param>
/// <param name="Made">When it was last changed, local time.</param>
/// <param name="Files">Every file that belongs to it; moved together to the bin and back.</param>
public sealed record Creation(Activity Activity, string Key, string Title, string Picture, string Thumbnail,
    DateTime Made, IReadOnlyList<string> Files);
