namespace Zarvek.Platform;

/// Fades and locks a whole panel: its alpha multiplies every graphic below it, and while it is not interactable
/// (or does not block) no widget below it takes the pointer.
public sealed class CanvasGroup : Component
{
    float alphaV = 1f;

    /// Opacity of everything below, clamped to 0..1; a non-finite value is ignored.
    public float alpha
    {
        get => alphaV;
        set { if (float.IsFinite(value)) alphaV = Mathf.Clamp01(value); }
    }

    public bool interactable = true;

    /// Whether the graphics below catch the pointer at all (false lets touches pass through to what lies under).
    public bool blocksRaycasts = true;

    /// Start afresh here instead of combining with the groups above.
    public bool ignoreParentGroups;
}

/// Clips everything below it to its own rectangle (a scroll view's viewport).
public sealed class RectMask2D : Component
{
}
