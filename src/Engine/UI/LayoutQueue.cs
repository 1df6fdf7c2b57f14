/*
 * Collects layout roots until Rebuild drains them, and lays out one subtree in RebuildNow, which
 * LayoutRebuilder also calls directly for an immediate pass. Gather flattens the subtree into the
 * shared nodes list, which is walked backwards to compute input and forwards to apply layout, once
 * per axis. The rebuilding flag keeps a nested pass from overwriting that list, and
 * LayoutRebuilder checks it to drop marks made meanwhile.
 */
namespace Engine.UI;

/// <summary>
/// The layout roots waiting for a rebuild, and the rebuild itself: every layout element of
/// the subtree computes its horizontal input children first, controllers set widths parents
/// first (size fitters before groups on one object), then the same for heights. Marks made
/// while rebuilding are ignored: the pass itself resizes what it lays out.
/// </summary>
internal sealed class LayoutQueue
{
    private readonly List<RectTransform> queued = new();
    private readonly List<RectTransform> working = new();
    private readonly List<RectTransform> nodes = new();

    public bool rebuilding { get; private set; }

    public void Enqueue(RectTransform root)
    {
        // The flag mirrors membership of the queued list, so a duplicate is refused without
        // searching.
        if (root.layoutQueued)
        {
            return;
        }
        root.layoutQueued = true;
        queued.Add(root);
    }

    /// <summary>Rebuilds every queued root, shallowest first.</summary>
    public void Rebuild()
    {
        if (queued.Count == 0 || rebuilding)
        {
            return;
        }
        working.AddRange(queued);
        queued.Clear();
        foreach (var root in working)
        {
            // Cleared before any layout runs; a flag left set would make Enqueue refuse this root
            // from then on.
            root.layoutQueued = false;
        }
        // An outer root can resize an inner one, so the inner root must come later to work from
        // its final size.
        SortByDepth(working);
        for (var i = 0; i < working.Count; i++)
        {
            var root = working[i];
            // A root may have been destroyed since it was queued.
            if (Object.IsAlive(root))
            {
                RebuildNow(root);
            }
        }
        working.Clear();
    }

    public void RebuildNow(RectTransform root)
    {
        if (rebuilding || !root.gameObject.activeInHierarchy)
        {
            return;
        }
        // Must be reset in the finally block: if it stayed true, later rebuilds would return at
        // once and marks would be dropped.
        rebuilding = true;
        try
        {
            nodes.Clear();
            Gather(root);
            // Widths are finished for the whole subtree before heights start, so a height may
            // depend on the final width.
            for (var axis = 0; axis < 2; axis++)
            {
                // With A holding B and B holding C, nodes is A, B, C; going backwards computes C,
                // then B, then A, so a parent can sum up its children.
                for (var i = nodes.Count - 1; i >= 0; i--)
                {
                    CalculateInput(nodes[i], axis);
                }
                for (var i = 0; i < nodes.Count; i++)
                {
                    SetLayout(nodes[i], axis);
                }
            }
        }
        finally
        {
            nodes.Clear();
            rebuilding = false;
        }
    }

    private void Gather(RectTransform node)
    {
        // Adding the node before its children gives the order both walks rely on. An inactive
        // child, or one without a RectTransform, cuts off its whole branch.
        nodes.Add(node);
        foreach (var child in node)
        {
            if (child is RectTransform rect && child.gameObject.activeInHierarchy)
            {
                Gather(rect);
            }
        }
    }

    private static void CalculateInput(RectTransform node, int axis)
    {
        var components = node.gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && LayoutUtility.IsOn(components[i]))
            {
                Guard(element, axis, input: true, components[i]);
            }
        }
    }

    private static void SetLayout(RectTransform node, int axis)
    {
        var components = node.gameObject.components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !LayoutUtility.IsOn(components[i]))
                {
                    continue;
                }
                var isSelf = controller is ILayoutSelfController;
                // Pass 0 takes self controllers and pass 1 the rest, so an object's own size is
                // set before a group on it divides that size.
                if (isSelf == (pass == 0))
                {
                    Guard(controller, axis, input: false, components[i]);
                }
            }
        }
    }

    private static void Guard(object target, int axis, bool input, Component source)
    {
        try
        {
            if (input)
            {
                var element = (ILayoutElement)target;
                if (axis == 0)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
            else
            {
                var controller = (ILayoutController)target;
                if (axis == 0)
                {
                    controller.SetLayoutHorizontal();
                }
                else
                {
                    controller.SetLayoutVertical();
                }
            }
        }
        catch (Exception e)
        {
            // Logging here lets the remaining components and nodes still get their layout when one
            // throws.
            Debug.LogException(e, source);
        }
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var node = t.parent; node is not null; node = node.parent)
        {
            depth++;
        }
        return depth;
    }

    private static void SortByDepth(List<RectTransform> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var depth = Depth(item);
            var j = i - 1;
            // Insertion sort; the strict comparison keeps roots of equal depth in queue order.
            // Depths 2, 0, 1 become 0, 2, 1 and then 0, 1, 2.
            while (j >= 0 && Depth(list[j]) > depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
