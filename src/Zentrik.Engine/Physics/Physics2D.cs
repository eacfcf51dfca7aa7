using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Point hit tests against the 2D colliders of the loaded scenes (the active one, then the persistent objects).
/// Only enabled colliders on active objects whose layer is in the mask answer. Hits come in tree order —
/// depth-first, parents before children, siblings in their order — so the children of one object (the dots of
/// a path, say) come back in the order they stand.
/// </summary>
public static class Physics2D
{
    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every collider containing <paramref name="point"/> (world units) on the layers of <paramref name="layerMask"/>.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var hits = new List<Collider2D>();
        OverlapPointAll(point, hits, layerMask);
        return hits.ToArray();
    }

    /// <summary>As <see cref="OverlapPointAll(Vector2, int)"/>, into <paramref name="results"/> (cleared first), for
    /// callers that test every frame. Returns the number of hits.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return 0;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots)
                Collect(root, point, layerMask, results, firstOnly: false);
        return results.Count;
    }

    /// <summary>The first collider (in tree order) containing <paramref name="point"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var hits = new List<Collider2D>(1);
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots)
                if (Collect(root, point, layerMask, hits, firstOnly: true)) return hits[0];
        return null;
    }

    /// <summary>The mask of the given layers (0 … 31).</summary>
    public static int MaskOf(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers)
            if (l is >= 0 and <= 31) mask |= 1 << l;
            else Log.Write($"Physics2D.MaskOf: layer {l} is outside 0 … 31; left out");
        return mask;
    }

    /// <summary>Walks one active subtree; true once a hit is found when only the first is wanted.</summary>
    static bool Collect(GameObject go, Vector2 point, int layerMask, List<Collider2D> results, bool firstOnly)
    {
        if (go.IsDestroyed || !go.activeSelf) return false;
        if ((layerMask & (1 << go.layer)) != 0)
        {
            Matrix4x4? toWorld = null;
            foreach (var c in go.Components)
            {
                if (c is not Collider2D col || !col.enabled || col.IsDestroyed) continue;
                toWorld ??= go.transform.localToWorldMatrix;
                if (!col.Contains(point, toWorld.Value)) continue;
                results.Add(col);
                if (firstOnly) return true;
            }
        }
        foreach (var child in go.transform.Children)
            if (Collect(child.gameObject, point, layerMask, results, firstOnly)) return true;
        return false;
    }
}
