using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Puts the coloring screen into the tracing scene: the scene's controller opens it at the start-coloring button
/// (as its drawing screen) and closes it on the way back. What the screen needs of the tracing game around it
/// is <see cref="IGame"/>, which the tracing module implements: the picture just traced, the catalog's stickers
/// and patterns, the scene's sounds, its finished picture, celebration and loading overlay, and the way back.
/// </summary>
public static class TracingColoringHookup
{
    /// <summary>The tracing game the coloring screen sits in.</summary>
    public interface IGame
    {
        /// <summary>The finished picture the tracing shows when its last path is done; asked for as the screen opens.</summary>
        ITexture? FinishedPicture { get; }

        /// <summary>The picture being colored (each traced picture counts its own painting towards its coins).</summary>
        string PictureName { get; }

        /// <summary>The catalog's sticker and pattern sprites, read when the screen first opens.</summary>
        IReadOnlyList<Sprite> Stickers { get; }
        IReadOnlyList<Sprite> Patterns { get; }

        /// <summary>Plays the scene's sound of that name (the coloring screen's sounds are named as the scene's are).</summary>
        void PlaySound(string name);

        /// <summary>Stops the voice prompt that is speaking.</summary>
        void StopVoice();

        void HideCompleteEffect();
        void HideFinishedPicture();
        void HideLoadingPanel();

        /// <summary>The scene's loading overlay covers the screen.</summary>
        bool IsCovered { get; }

        /// <summary>Back to the picture list (which switches the coloring screen off).</summary>
        void Back();
    }

    /// <summary>Builds the coloring screen for <paramref name="game"/>; its root is the tracing scene's drawing screen.</summary>
    public static GameObject Attach(IGame game)
    {
#pragma warning disable CA2000 // the screen's objects belong to the tracing scene and are destroyed with it; Dispose is for tests that build it alone
        var screen = TracingColoringBuilder.Build(() => game.Stickers, () => game.Patterns);
#pragma warning restore CA2000
        var d = screen.Drawer;
        // The picture is asked for as the screen opens, which is also when the screen learns which picture it colors.
        d.SourceProvider = () =>
        {
            d.PictureName = game.PictureName;
            return game.FinishedPicture;
        };
        d.Links = new TracingColoringLinks
        {
            PlaySfx = s => game.PlaySound(s.ToString()),
            DestoryVoice = game.StopVoice,
            HideCompleteEffect = game.HideCompleteEffect,
            HideFinishedPicture = game.HideFinishedPicture,
            HideLoadingPanel = game.HideLoadingPanel,
            IsCovered = () => game.IsCovered,
            Back = game.Back,
        };
        return screen.Root;
    }
}
