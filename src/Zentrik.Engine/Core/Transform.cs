using System.Numerics;

namespace Zentrik.Engine;

/// <summary>Position, rotation (about z, degrees) and scale of an object relative to its parent, and its place
/// in the ordered tree of objects.</summary>
public class Transform
{
    internal readonly List<Transform> Children = new();
    Vector3 _localPosition;
    Vector3 _localScale = Vector3.One;
    Vector3 _localEuler;

    internal Transform(GameObject owner) => gameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject gameObject { get; }
    /// <summary>The parent in the tree, or null for a root of its scene.</summary>
    public Transform? parent { get; private set; }

    /// <summary>The topmost ancestor (this transform when it is a root).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int childCount => Children.Count;
    /// <summary>The direct child at <paramref name="index"/>, in sibling order.</summary>
    public Transform GetChild(int index) => Children[index];
    /// <summary>The direct children in sibling order (drawing and hit-testing order).</summary>
    public IReadOnlyList<Transform> children => Children;

    /// <summary>Position in the parent's space; for UI rectangles, the pivot's place (see <see
    /// cref="RectTransform"/>).</summary>
    public virtual Vector3 localPosition { get => _localPosition; set => _localPosition = value; }
    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale { get => _localScale; set => _localScale = value; }

    /// <summary>Rotation in degrees; only z turns a 2D object.</summary>
    public Vector3 localEulerAngles { get => _localEuler; set => _localEuler = value; }

    /// <summary>This transform's own space to world space (scale, then rotation, then translation, then the
    /// parent's).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale)
                        * Matrix4x4.CreateRotationZ(_localEuler.Z * MathF.PI / 180f)
                        * Matrix4x4.CreateTranslation(LocalOrigin());
            return parent is null ? local : local * parent.localToWorldMatrix;
        }
    }

    /// <summary>The point of the parent's space where this transform's origin sits.</summary>
    protected virtual Vector3 LocalOrigin() => _localPosition;

    /// <summary>World space to this transform's own space; the identity when the transform cannot be inverted (a zero
    /// scale).</summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Position in world space; setting it moves the transform within its parent.</summary>
    public Vector3 position
    {
        get => Vector3.Transform(Vector3.Zero, localToWorldMatrix);
        set
        {
            if (parent is null) { SetWorldOrigin(value); return; }
            SetWorldOrigin(Vector3.Transform(value, parent.worldToLocalMatrix));
        }
    }

    /// <summary>Moves the origin to <paramref name="parentSpacePoint"/> (a point in the parent's space).</summary>
    protected virtual void SetWorldOrigin(Vector3 parentSpacePoint) => _localPosition = parentSpacePoint;

    /// <summary>World scale approximated as the product of the scales up the tree (rotation ignored).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>A point of this transform's own space in world space.</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    /// <summary>A world point in this transform's own space.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: a root of its scene), last among
    /// the children. Active state follows the new ancestors.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        var worldPos = position;
        bool wasActive = gameObject.activeInHierarchy;
        if (parent is null) gameObject.scene?.RemoveRoot(gameObject);
        var oldScene = gameObject.scene;
        parent?.Children.Remove(this);
        parent = null;
        if (newParent is null)
        {
            var s = oldScene ?? SceneManager.SceneForNewObjects;
            gameObject.scene = s;
            s.AddRoot(gameObject);
        }
        else SetParentInternal(newParent);
        if (worldPositionStays) position = worldPos;
        bool isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive)
        {
            if (isActive) World.OnBecameActive(gameObject);
            else World.OnBecameInactive(gameObject);
        }
    }

    internal void SetParentInternal(Transform newParent)
    {
        parent = newParent;
        newParent.Children.Add(this);
    }

    internal void DetachForDestroy()
    {
        if (parent is null) gameObject.scene?.RemoveRoot(gameObject);
        parent?.Children.Remove(this);
        parent = null;
    }

    /// <summary>Place among its siblings (or among its scene's roots).</summary>
    public int GetSiblingIndex() => parent?.Children.IndexOf(this) ?? gameObject.scene?.RootList.IndexOf(gameObject) ?? 0;

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped), which changes what is
    /// drawn on top; roots are left where they are.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.Children.Remove(this);
        parent.Children.Insert(Math.Clamp(index, 0, parent.Children.Count), this);
    }

    /// <summary>Moves this transform to the end of its siblings, so it draws on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    /// <summary>Moves this transform to the start of its siblings, so it draws below them.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child so named (a '/' path walks down), active or not.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (!c.gameObject.IsDestroyed && c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }
}
