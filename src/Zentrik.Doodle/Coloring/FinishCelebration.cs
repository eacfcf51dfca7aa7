using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The finish button's celebration: a short burst of confetti over the whole screen and, a moment later (so the
/// finishing chime is heard first), one of the spoken praises the app ships. The confetti is UI on its own canvas,
/// above the share panel it accompanies, and removes itself when it has fallen.
/// </summary>
public static class FinishCelebration
{
    public const int SortingOrder = 950;
    public const int Pieces = 56;
    public const float FallSeconds = 1.5f;
    public const float PraiseDelay = 0.45f;
    static readonly Vector2 PieceSize = new(18, 30);
    static readonly ColorF[] Colors = [Palette.Pink, Palette.Sun, Palette.Mint, Palette.Sky, Palette.Lilac];

    /// <summary>Throws the confetti and schedules the praise; returns the confetti's canvas object.</summary>
    public static GameObject Celebrate(Random? random = null)
    {
        var rng = random ?? new Random();
        var canvas = UiFactory.Canvas("Confetti", SortingOrder);
        var root = canvas.rectTransform!;
        var size = root.rect.Size;
        var tex = Texture.whiteTexture;
        var sprite = Sprite.Create(tex, "confetti");
        for (int i = 0; i < Pieces; i++)
        {
            // From a band across the middle of the screen up and out, then down past the bottom edge.
            var from = new Vector2((float)rng.NextDouble() * size.X, size.Y * (0.45f + 0.2f * (float)rng.NextDouble()));
            var rt = UiFactory.Rect(root, "Piece", Vector2.Zero, Vector2.Zero, from, PieceSize * (0.7f + 0.6f * (float)rng.NextDouble()));
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = sprite;
            img.color = Colors[i % Colors.Length];
            img.raycastTarget = false;
            float spread = (float)(rng.NextDouble() * 2 - 1) * size.X * 0.35f;
            var peak = from + new Vector2(spread * 0.5f, size.Y * (0.15f + 0.2f * (float)rng.NextDouble()));
            var land = from + new Vector2(spread, -size.Y * 0.9f);
            float t = FallSeconds * (0.75f + 0.25f * (float)rng.NextDouble());
            rt.DOAnchorPos(peak, t * 0.35f).SetEase(Ease.OutQuad)
                .OnComplete(() => rt.DOAnchorPos(land, t * 0.65f).SetEase(Ease.InQuad));
            float turns = 360 * (1 + (float)rng.NextDouble() * 2) * (rng.Next(2) == 0 ? 1 : -1);
            Tweens.To(() => rt.localEulerAngles.Z, v => rt.localEulerAngles = rt.localEulerAngles with { Z = v }, turns, t).SetEase(Ease.Linear).SetTarget(rt);
        }
        EngineObject.Destroy(canvas.gameObject, FallSeconds + 0.1f);

        if (SoundManager.instance is { Muet: false } sm && sm.VoiceOnFinishDrawing.Length > 0)
        {
            var praise = sm.VoiceOnFinishDrawing[rng.Next(sm.VoiceOnFinishDrawing.Length)];
            Tweens.DelayedCall(PraiseDelay, () => SoundManager.instance?.CreatGameSound(praise));
        }
        return canvas.gameObject;
    }
}
