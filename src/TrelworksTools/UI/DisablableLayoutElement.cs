using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>An element of a layout group that can be hidden together with its place in the layout.</summary>
public class DisablableLayoutElement : MonoBehaviour
{
    /// <summary>The object shown and hidden; the element's own object stays active so it can be shown again.</summary>
    public GameObject? shownParent;

    public LayoutElement? layoutElement;

    public void SetShown(bool shown) => layoutElement = SetShown(shown, gameObject, shownParent, layoutElement);

    /// <summary>
    /// Shows or hides <paramref name="shownParent"/> and makes the layout element of
    /// <paramref name="layoutParent"/> (added when missing) ignore the layout while hidden.
    /// Returns that layout element, to be kept for the next call.
    /// </summary>
    public static LayoutElement SetShown(bool shown, GameObject layoutParent, GameObject? shownParent, LayoutElement? layoutElement)
    {
        ArgumentNullException.ThrowIfNull(layoutParent);
        shownParent?.SetActive(shown);
        return SetShown(shown, layoutParent, layoutElement);
    }

    public static LayoutElement SetShown(bool shown, GameObject layoutParent, LayoutElement? layoutElement)
    {
        ArgumentNullException.ThrowIfNull(layoutParent);
        if (layoutElement is null || !IsAlive(layoutElement))
        {
            layoutElement = layoutParent.GetComponent<LayoutElement>() ?? layoutParent.AddComponent<LayoutElement>();
        }
        layoutElement.ignoreLayout = !shown;
        return layoutElement;
    }
}
