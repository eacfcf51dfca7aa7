using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>A scene that is registered but not built yet: a friendly card and a way back to the hub.</summary>
public static class PlaceholderScene
{
    public static void Build(string sceneName)
    {
        OverlayBuilder.Build();
        var canvas = UiFactory.Canvas(sceneName + "Canvas");
        var root = canvas.transform;
        UiFactory.Panel(root, "Background", sceneName == SceneNames.Glow ? Palette.Night : Palette.Cream);
        var t = UiFactory.Label(root, "ComingSoon", sceneName + "\ncoming soon!", 64, sceneName == SceneNames.Glow ? Palette.White : Palette.Ink);
        t.raycastTarget = false;
        UiFactory.Button(root, "BackButton", new Vector2(0, 1), new Vector2(90, -90), new Vector2(120, 120), Palette.Sun, null,
            () => DisablePanel.instance?.StartLoading(SceneNames.Game), "ui/icon_back.svg");
        new GameObject("PlaceholderReady").AddComponent<ReadyOnStart>();
    }

    /// <summary>Hides the loading overlay once the scene has started.</summary>
    sealed class ReadyOnStart : Component
    {
        protected override void Start() => DisablePanel.instance?.StopLoading();
    }
}
