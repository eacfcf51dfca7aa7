using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>One toggle of the category bar. Tapping the category already shown only plays its sound.</summary>
public sealed class SetCategory : Component, IPointerClickHandler
{
    public int CategoryID;

    public Toggle? Toggle => GetComponent<Toggle>();

    public void OnPointerClick(PointerEventData e)
    {
        GameManager.PlayClip(s => s.OpenCategory);
        if (GameManager.instance is not { } gm || gm.SelectedCategoryID == CategoryID) return;
        gm.LoadCategory(CategoryID, true);
        gm.RestartCategoryView();
    }
}
