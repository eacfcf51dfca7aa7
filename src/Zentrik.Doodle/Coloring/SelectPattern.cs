/*
 * Holds one pattern entry and turns a pick into canvas state. SetPatterne fills the entry first; a
 * tap then goes through OnPointerClick to OnClick, which records the pick in Globale and
 * CanvasManager and hands the stored texture to DrawManager.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>One pattern of the tool strip: a tap picks it for the pattern tool. Patterns are always free: the
/// catalog's coin lock is shown on nothing and locks nothing.</summary>
public sealed class SelectPattern : Component, IPointerClickHandler
{
    public Texture? PatternTex;
    public bool Locked { get; private set; }
    public bool LockedByCoin;
    public int Price;
    public GameObject? LockedIcon, CoinsIcon;
    public int ID;
    public Text? PriceText;
    public Toggle? toggle;

    /// <summary>The entry's own picture.</summary>
    public RawImage? image { get; set; }

    /// <summary>
    /// Both lock arguments are ignored: whatever the caller passes, the lock flags end false and
    /// the icons hidden. The coins value reaches only the price label.
    /// </summary>
    public void SetPatterne(Texture? sprite, bool islocked, int id, bool isLockedbycoins, int coins)
    {
        if (image is not null) image.texture = sprite;
        PatternTex = sprite;
        ID = id;
        if (PriceText is not null) PriceText.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Locked = LockedByCoin = false;
        LockedIcon?.SetActive(false);
        CoinsIcon?.SetActive(false);
        if (toggle is not null) toggle.interactable = true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (DrawManager.instance is null) return;
        OnClick(true);
    }

    /// <summary>
    /// Without a DrawManager it returns before recording anything, so the previous pick stands.
    /// Passing false picks silently.
    /// </summary>
    public void OnClick(bool withSound)
    {
        var dm = DrawManager.instance;
        if (dm is null) return;
        Globale.PatternSelected = ID;
        if (CanvasManager.instance is { } cm) cm.SelectedPattern = this;
        dm.mode = DrawManager.Mode.Draw;
        if (withSound && SoundManager.instance is { Muet: false } sm) sm.CreatGameSound(sm.itemClick);
        // Set without notifying, so the toggle's change listeners do not run.
        if (toggle is not null) toggle.SetIsOnWithoutNotify(true);
        dm.SetPatterne(PatternTex, rectTransform);
    }
}
