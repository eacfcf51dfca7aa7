using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>Keeps a corner control shown only while a page is: the child's face sits in the hub's main page's corner,
/// where the picture grids of the other pages would lie under it.</summary>
public sealed class ShownWithPage : Component
{
    public GameObject? Control, Page;

    protected override void LateUpdate()
    {
        if (Control is null || Page is null) return;
        bool shown = Page.activeInHierarchy;
        if (Control.activeSelf != shown) Control.SetActive(shown);
    }
}
