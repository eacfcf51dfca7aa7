using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// The root of a tracing picture: its paths are its children, in tracing order. For now the picture shows its
/// paths' dots all at once; tracing them comes with the path controller.
/// </summary>
public sealed class DrawMeshLine : Component
{
    public int Level;
    public bool CanDraw { get; set; }
    public MeshLine? meshLine;
    public int index;

    bool _shown;

    protected override void OnEnable()
    {
        if (_shown) return;
        _shown = true;
        var gm = TracingGameManager.Instance;
        foreach (var path in transform.children)
        {
            path.gameObject.SetActive(true);
            var line = path.gameObject.GetComponent<MeshLine>();
            foreach (var child in path.children)
            {
                if (child.gameObject.layer == TracingLayers.Skip) continue;
                child.localScale = new System.Numerics.Vector3(child.gameObject.layer == TracingLayers.Dot ? line?.StartScale ?? 0.2f : 1f);
                if (child.gameObject.layer == TracingLayers.Dot && gm is not null && child.gameObject.GetComponent<SpriteRenderer>() is { } dot)
                    dot.color = gm.DotsColor;
            }
        }
    }

    public void Restart() { }
}
