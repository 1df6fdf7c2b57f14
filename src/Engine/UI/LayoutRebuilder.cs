namespace Engine.UI;

/// <summary>
/// Queues and runs layout rebuilds. Changes that affect a layout (a rectangle resized, a child
/// added, moved, switched on or off, a layout setting or a text changed) mark the topmost
/// layout root above them; the frame rebuilds what is marked before Update and again before
/// drawing. <see cref="ForceRebuildLayoutImmediate"/> does it at once, for code that reads
/// the result in the same call.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Queues the layout that <paramref name="rect"/> belongs to: the highest chain of layout
    /// groups above it, or its own controllers. A rectangle no layout touches queues nothing.
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.context.ui is not { } state || state.layout.rebuilding || rect.owner is null)
        {
            return;
        }
        var root = rect;
        for (var parent = rect.parent as RectTransform; parent is not null && HasGroup(parent); parent = parent.parent as RectTransform)
        {
            root = parent;
        }
        if (!HasController(root))
        {
            return;
        }
        state.layout.Enqueue(root);
    }

    /// <summary>Lays out <paramref name="layoutRoot"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        UIState.For(layoutRoot.context).layout.RebuildNow(layoutRoot);
    }

    internal static bool HasGroup(RectTransform rect)
    {
        if (rect.owner is null || !rect.gameObject.activeInHierarchy)
        {
            return false;
        }
        var components = rect.gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutGroup && LayoutUtility.IsOn(components[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasController(RectTransform rect)
    {
        if (rect.owner is null || !rect.gameObject.activeInHierarchy)
        {
            return false;
        }
        var components = rect.gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && LayoutUtility.IsOn(components[i]))
            {
                return true;
            }
        }
        return false;
    }
}
