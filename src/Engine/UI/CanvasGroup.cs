namespace Riverline.Engine;

/// <summary>
/// Fades a UI subtree as one (its alpha multiplies every graphic's under it) and can stop it catching pointers,
/// without deactivating it, so its components go on reading keys.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The alpha an entity is drawn with: the product of every group on it and above it.</summary>
    public static float AlphaOf(Entity e)
    {
        float a = 1;
        for (var t = e.Transform; t != null; t = t.Parent)
            if (t.Entity.GetComponent<CanvasGroup>() is { } g) a *= g.Alpha;
        return a;
    }
}
