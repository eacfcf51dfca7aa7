using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>A tile of the sticker or pattern picker: shows its picture, joins its row's toggle group, and hands the
/// picture to the coloring screen when tapped (or chosen from code).</summary>
public abstract class TracingPickerTile : Component, IPointerClickHandler
{
    /// <summary>Index of the picture in the catalog's list.</summary>
    public int ID;

    /// <summary>The image that shows the tile's picture.</summary>
    protected abstract Image? Display { get; }

    /// <summary>Makes <paramref name="sprite"/> the screen's sticker or pattern.</summary>
    protected abstract void Choose(Sprite? sprite);

    protected void Show(Sprite sprite, int id)
    {
        if (Display is { } display) display.sprite = sprite;
        ID = id;
        if (GetComponent<Toggle>() is { } t)
        {
            t.group = transform.parent?.gameObject.GetComponent<ToggleGroup>();
            t.interactable = true;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        LineDrawer.Instance?.Links.PlaySfx?.Invoke(TracingColoringSound.Click);
        Choose(Display?.sprite);
    }

    public void CallOnStar()
    {
        if (GetComponent<Toggle>() is { } t) t.isOn = true;
        Choose(Display?.sprite);
    }
}
