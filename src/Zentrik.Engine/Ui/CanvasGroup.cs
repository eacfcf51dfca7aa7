namespace Zentrik.Engine;

/// <summary>Settings shared by a whole subtree: its alpha multiplies the alpha of every graphic below, and it can
/// make the subtree ignore the pointer or refuse interaction.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, 0 … 1; a value that is not a number counts as 1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When false, controls below do not react (they still block the pointer).</summary>
    public bool interactable = true;

    /// <summary>When false, the pointer passes through everything below, as if it were not there.</summary>
    public bool blocksRaycasts = true;

    /// <summary>False when an active, enabled group on <paramref name="go"/> or above it turns interaction off.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
            foreach (var c in t.gameObject.AllComponents)
                if (c is CanvasGroup { interactable: false } g && g.isActiveAndEnabled) return false;
        return true;
    }
}
