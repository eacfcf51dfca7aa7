/*
 * Switches a scroll view's tiles off and on by comparing each tile's position, in the view's own
 * space, with a margin around the view's centre. Init collects the tiles, measures the margins and
 * subscribes OnScroll, which does the comparing on each scroll change. Call Init only once the
 * tiles are placed and active, as both the list and the margins are taken at that moment.
 */
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// Hides the tiles of a scroll view that are scrolled far out of view and shows them again as they come back.
/// <see cref="Init"/> first lays the content out once and then switches its layout components off, so hiding a
/// tile never moves the others; <see cref="ResetAll"/> switches them back on. Tiles placed after
/// <see cref="Init"/> are not watched until the next <see cref="Init"/>.
/// </summary>
public sealed class ScrollVisibilityController : Component
{
    /// <summary>
    /// While true, Start does nothing and the owner calls Init itself, as TracingGameManager does
    /// after placing a category's tiles.
    /// </summary>
    public bool InitByUser = true;
    public ScrollRect? scrollView;
    public ContentSizeFitter? contentSizeFitter;
    public VerticalLayoutGroup? verticalLayoutGroup;
    public HorizontalLayoutGroup? horizontalLayoutGroup;
    public GridLayoutGroup? gridLayoutGroup;
    public bool isVertical, isHorizontal;
    public float disableMarginX, disableMarginY;
    public float Xoffset, Yoffset;
    public bool hasDisabledGridComponents;
    public List<RectTransform> items = new();

    readonly Action<Vector2> _onScroll;

    public ScrollVisibilityController() => _onScroll = OnScroll;

    protected override void Start()
    {
        if (!InitByUser) Init();
    }

    public void Init()
    {
        if (scrollView is null)
        {
            Log.Write("ScrollRectOcclusion => No ScrollRect component found");
            return;
        }
        // Drops the last run's listener and tiles, so a repeated Init never subscribes twice, and
        // turns the layout on for the rebuild below.
        ResetAll();
        scrollView.onValueChanged.AddListener(_onScroll);
        isHorizontal = scrollView.horizontal;
        isVertical = scrollView.vertical;
        var content = scrollView.content;
        if (content is null) return;
        // Tiles already off are left out; OnScroll would otherwise switch on unused pooled ones
        // that fall inside the margin.
        foreach (var child in content.children)
            if (child is RectTransform rt && rt.gameObject.activeSelf) items.Add(rt);
        verticalLayoutGroup = content.gameObject.GetComponent<VerticalLayoutGroup>();
        horizontalLayoutGroup = content.gameObject.GetComponent<HorizontalLayoutGroup>();
        gridLayoutGroup = content.gameObject.GetComponent<GridLayoutGroup>();
        contentSizeFitter = content.gameObject.GetComponent<ContentSizeFitter>();
        if (items.Count == 0)
        {
            Log.Write("Warning : No Items");
            return;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var view = scrollView.rectTransform!.rect;
        // The first tile's size stands for all. A view 1000 high with tiles of 200 and no offset
        // gives 500 + 200 = 700 either side of the centre.
        if (isVertical) disableMarginY = Yoffset + view.Height * 0.5f + items[0].rect.Height;
        if (isHorizontal) disableMarginX = Xoffset + view.Width * 0.5f + items[0].rect.Width;
        SetLayoutEnabled(false);
        hasDisabledGridComponents = true;
    }

    public void ResetAll()
    {
        // Clears the whole event, including listeners added elsewhere.
        scrollView?.onValueChanged.RemoveAllListeners();
        items.Clear();
        hasDisabledGridComponents = false;
        SetLayoutEnabled(true);
    }

    void SetLayoutEnabled(bool on)
    {
        if (verticalLayoutGroup is not null) verticalLayoutGroup.enabled = on;
        if (horizontalLayoutGroup is not null) horizontalLayoutGroup.enabled = on;
        if (gridLayoutGroup is not null) gridLayoutGroup.enabled = on;
        if (contentSizeFitter is not null) contentSizeFitter.enabled = on;
    }

    public void OnScroll(Vector2 position)
    {
        if (scrollView?.rectTransform is not { } view) return;
        var toView = view.worldToLocalMatrix;
        var centre = view.rect.Center;
        foreach (var item in items)
        {
            var p = Vector3.Transform(item.position, toView);
            float x = p.X - centre.X, y = p.Y - centre.Y;
            // Leaving along one scrolling axis is enough; a tile exactly on the margin stays
            // shown.
            bool outside = (isVertical && (y > disableMarginY || y < -disableMarginY))
                           || (isHorizontal && (x > disableMarginX || x < -disableMarginX));
            // Equal values mean the tile's state is wrong, so SetActive runs only on a change.
            if (item.gameObject.activeSelf == outside) item.gameObject.SetActive(!outside);
        }
    }
}
