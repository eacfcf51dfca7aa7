namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>Script steps that runs of the real app share: open picture 0_Image 1 from the hub, and leave it
/// (waiting out the tiles' pop-in, so the next step can tap one).</summary>
public static class PictureScripts
{
    public const string OpenPicture = """
        waitobj ColorBookButton 20
        tapobj ColorBookButton
        waitobj 0_Image 1 5
        wait 0.5
        tapobj 0_Image 1
        waitobj PreviewImage 15
        expect-scene Coloring
        wait 0.3
        """;

    public const string Leave = """
        tapobj BackButton
        waitobj 0_Image 1 15
        expect-scene Game
        wait 0.5
        """;
}
