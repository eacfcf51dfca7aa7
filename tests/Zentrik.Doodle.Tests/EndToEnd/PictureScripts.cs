namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>Script steps that runs of the real app share: open picture 0_Image 1 from the hub, and leave it
/// (waiting until the screen has settled, the tiles' pop-in over, so the next step can tap one).</summary>
public static class PictureScripts
{
    public const string OpenPicture = """
        waitobj ColorBookButton 20
        tapobj ColorBookButton
        waitobj 0_Image 1 5
        waitidle
        tapobj 0_Image 1
        waitobj PreviewImage 15
        expect-scene Coloring
        waitidle
        """;

    public const string Leave = """
        tapobj BackButton
        waitobj 0_Image 1 15
        expect-scene Game
        waitidle
        """;

    /// <summary><see cref="OpenPicture"/> with fixed waits in place of waiting for the screen to settle, for a page
    /// that does not settle: a tile whose saved picture cannot be read keeps its loading spinner turning.</summary>
    public const string OpenPictureTimed = """
        waitobj ColorBookButton 20
        tapobj ColorBookButton
        waitobj 0_Image 1 5
        wait 0.5
        tapobj 0_Image 1
        waitobj PreviewImage 15
        expect-scene Coloring
        wait 0.3
        """;

    /// <summary><see cref="Leave"/> with a fixed wait, as <see cref="OpenPictureTimed"/>.</summary>
    public const string LeaveTimed = """
        tapobj BackButton
        waitobj 0_Image 1 15
        expect-scene Game
        wait 0.5
        """;
}
