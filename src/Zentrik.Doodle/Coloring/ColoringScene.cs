namespace Zentrik.Doodle;

/// <summary>The coloring screen's layout.</summary>
public static class ColoringScene
{
    public static void Build() => PlaceholderScene.Build(SceneNames.Coloring);
}
