using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>One pattern tile.</summary>
public sealed class TracingPatternInfo : Component, IPointerClickHandler
{
    public Image? PatternDisplay;
    public int ID;

    public void SetPattern(Sprite sprite, int id)
    {
        if (PatternDisplay is not null) PatternDisplay.sprite = sprite;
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
        LineDrawer.Instance?.SetPattern(PatternDisplay?.sprite, transform as RectTransform, false);
    }

    public void CallOnStar()
    {
        if (GetComponent<Toggle>() is { } t) t.isOn = true;
        LineDrawer.Instance?.SetPattern(PatternDisplay?.sprite, transform as RectTransform, false);
    }
}
