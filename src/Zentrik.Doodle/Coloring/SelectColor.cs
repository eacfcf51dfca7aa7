using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>One color or glitter swatch of the coloring screen: a tap applies it to the canvas.</summary>
public sealed class SelectColor : Component, IPointerClickHandler
{
    public Image? _image;
    public ColorF _color = ColorF.White;
    public bool isGlitter;
    public int ID;
    public bool Locked;
    public bool LockedByCoin;
    public int Price;
    public GameObject? LockedIcon, CoinsIcon;
    public Text? PriceText;
    public Toggle? toggle;

    public void OnPointerClick(PointerEventData e)
    {
        var dm = DrawManager.instance;
        if (dm is null) return;
        dm.mode = DrawManager.Mode.Draw;
        Globale.ColorSelected = ID;
        if (CanvasManager.instance is { } cm) cm.SelectedColor = this;
        // A coin-locked color is offered for sale; it paints only once the coin manager calls back.
        if (LockedByCoin)
        {
            if (CoinsManager.instance is { } coins) coins.Offer(Price, UnlockByCoins);
            else Log.Write("Color : " + _color + " Is locked (no coin manager)");
            return;
        }
        OnClick();
    }

    /// <summary>After a sale: the color is the user's from now on, and is applied at once with the tool kept.</summary>
    public void UnlockByCoins()
    {
        Log.Write("Unlock : " + ID);
        UnlockedItems.Append(UnlockedItems.ColorToken(ID));
        if (CanvasManager.instance is { } cm) cm.UnlockedList.Add(UnlockedItems.ColorToken(ID));
        Unlock();
        Set();
    }

    public void OnClick()
    {
        var dm = DrawManager.instance;
        if (dm is null) return;
        Apply(dm);
        if (SoundManager.instance is { Muet: false } sm) sm.CreatGameSound(sm.itemClick);
        dm.SetTools(DrawManager.ToolsType.Brush);
    }

    /// <summary>Applies the swatch without a tap: no sound, the tool stays.</summary>
    public void Set()
    {
        var dm = DrawManager.instance;
        if (dm is null) return;
        dm.mode = DrawManager.Mode.Draw;
        if (Locked)
        {
            Log.Write("Color : " + _color + " Is locked");
            return;
        }
        Apply(dm);
    }

    void Apply(DrawManager dm)
    {
        dm.mode = DrawManager.Mode.Draw;
        // The ring shows the color in hand.
        if (toggle is not null) toggle.SetIsOnWithoutNotify(true);
        if (isGlitter)
        {
            dm.colorsMode = DrawManager.ColorsMode.Glitter;
            dm.SetGlitter(_color, rectTransform);
        }
        else
        {
            dm.colorsMode = DrawManager.ColorsMode.Colors;
            dm.SetColor(_color, rectTransform);
        }
        dm._color = _color;
    }

    public void Unlock()
    {
        Locked = LockedByCoin = false;
        LockedIcon?.SetActive(false);
        CoinsIcon?.SetActive(false);
        if (toggle is not null) toggle.interactable = true;
    }

    /// <summary>Authoring helper: the swatch's identity, color and kind.</summary>
    public void SetColor(ColorF color, bool glitter, int id)
    {
        ID = id;
        _color = color;
        isGlitter = glitter;
        if (_image is not null) _image.color = color;
    }

    /// <summary>The swatches under <paramref name="parent"/> that the user owns (or that carry only the editor
    /// lock) become usable.</summary>
    public static void UnlockOwned(Transform? parent)
    {
        if (parent is null) return;
        var cm = CanvasManager.instance;
        var unlocked = cm is null ? UnlockedItems.Load() : null;
        foreach (var sc in parent.gameObject.GetComponentsInChildren<SelectColor>(includeInactive: true))
        {
            if (!sc.Locked && !sc.LockedByCoin) continue;
            string token = UnlockedItems.ColorToken(sc.ID);
            bool owned = cm?.CheckIfUnlocked(token) ?? UnlockedItems.Contains(unlocked!, token);
            if (sc.Locked || owned) sc.Unlock();
        }
    }
}
