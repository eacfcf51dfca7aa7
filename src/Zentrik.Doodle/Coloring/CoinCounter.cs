using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>A screen's coin counter: a white pill with a coin and the balance; tapping it opens the coin manager's
/// get-coins panel.</summary>
public static class CoinCounter
{
    public static readonly Vector2 Size = new(180, 84);

    /// <summary>Builds the counter under <paramref name="parent"/>, named after its handler; returns its text.</summary>
    public static Text Build(Transform parent, string name, Vector2 anchor, Vector2 position, Action onTap)
    {
        var rt = UiFactory.Rect(parent, name, anchor, anchor, position, Size);
        var pill = UiFactory.RoundedCard(rt.gameObject, Palette.White, Size.Y / 2);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = pill;
        button.onClick.AddListener(onTap);
        float coin = Size.Y * 0.72f;
        UiFactory.Picture(rt, "Coin", UiPictures.Coin, new Vector2(0, 0.5f), new Vector2(coin / 2 + 10, 0), new Vector2(coin)).raycastTarget = false;
        var text = UiFactory.Label(rt, "Score", "0", 40, Palette.Ink);
        text.rectTransform!.offsetMin = new Vector2(coin + 14, 0);
        text.rectTransform.offsetMax = new Vector2(-10, 0);
        return text;
    }
}
