namespace Zentrik.Doodle.MyArt;

/// <summary>
/// What the gallery asks of the app around it: where each activity keeps its creations, where deleted ones
/// go, and taking a picture out of the app (a file at print resolution, or a printed page). The shell fills
/// these when it registers the scene; a gallery built without them (tests, a screen on its own) lists
/// nothing and offers neither export nor print.
/// </summary>
public sealed class MyArtLinks
{
    /// <summary>One lister per activity; each is called off the main thread and may throw an I/O error.</summary>
    public List<Func<IEnumerable<Creation>>> Sources = new();

    /// <summary>The folder of the bin (deleted creations, kept 30 days).</summary>
    public string BinFolder = "";

    /// <summary>Writes the creation at print resolution where a person finds it; the file's path, or null.
    /// Called off the main thread.</summary>
    public Func<Creation, string?>? Export;

    /// <summary>Prints the creation on one page. Called off the main thread.</summary>
    public Func<Creation, PrintAnswer>? Print;

    /// <summary>Opens the activity on the creation so the child goes on with it; false when it cannot be
    /// continued (its picture is no longer in the app).</summary>
    public Func<Creation, bool>? Continue;

    /// <summary>Whether <see cref="Continue"/> can open this creation (the Continue button shows only then).</summary>
    public Func<Creation, bool>? CanContinue;
}

/// <summary>How a print went: printed, or where the page was kept as a PDF instead (null: nowhere).</summary>
public sealed record PrintAnswer(bool Printed, string? PdfPath);
