/*
 * Checks which object GameObject.Find returns for a bare name or a slash-separated path. The
 * constructor builds the same small scene before each test: a live branch, a switched-off branch,
 * several objects named Panel and one object marked to survive scene changes. The tests then
 * compare the path or identity of what was found.
 */
namespace Zentrik.Engine.Tests.Core;

public class FindTests : EngineFixture
{
    readonly GameObject _button, _deep, _second, _persist;

    public FindTests()
    {
        var root = new GameObject("Root");
        var panel = new GameObject("Panel", root.transform);
        _button = new GameObject("Button", panel.transform);
        var hidden = new GameObject("Hidden", root.transform);
        _deep = new GameObject("Deep", hidden.transform);
        // Switched off after Deep is parented to it, so Deep itself is still on and is hidden from
        // Find by its parent alone.
        hidden.SetActive(false);
        var other = new GameObject("Other");
        new GameObject("Panel", other.transform); // an earlier-found Panel without a Button is passed over
        // A second Panel under Other: "Other/Panel/Button" resolves only if the search goes on
        // past the sibling without a Button.
        _second = new GameObject("Button", new GameObject("Panel", other.transform).transform);
        _persist = new GameObject("Persist");
        EngineObject.DontDestroyOnLoad(_persist);
    }

    [Theory]
    [InlineData("Button", "Root/Panel/Button")]
    [InlineData("Panel/Button", "Root/Panel/Button")]
    [InlineData("Root/Panel/Button", "Root/Panel/Button")]
    [InlineData("Other/Panel/Button", "Other/Panel/Button")]
    [InlineData("/Root//Panel/", "Root/Panel")]
    [InlineData("Persist", "Persist")]
    [InlineData("Deep", null)]
    [InlineData("Hidden", null)]
    [InlineData("Root/Hidden/Deep", null)]
    [InlineData("Root/Nope", null)]
    [InlineData("Missing", null)]
    [InlineData("", null)]
    public void Find_walks_names_and_paths_through_active_objects_only(string query, string? expectedPath) =>
        Assert.Equal(expectedPath, GameObject.Find(query)?.Path);

    [Fact]
    public void Destroyed_objects_are_not_found_and_transform_find_reaches_inactive_children()
    {
        // No frame is stepped after this, so the lookups below show the object dropping out at
        // once.
        EngineObject.Destroy(GameObject.Find("Root/Panel/Button"));
        Assert.Same(_second, GameObject.Find("Button"));
        Assert.Same(_deep, GameObject.Find("Root")!.transform.Find("Hidden/Deep")!.gameObject);
        Assert.Null(GameObject.Find("Root")!.transform.Find("Panel/Button"));
        Assert.True(_button.IsDestroyed);
        Assert.Same(_persist, GameObject.Find("Persist"));
    }
}
