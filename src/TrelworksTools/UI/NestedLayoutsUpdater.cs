using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// When enabled, lays out every nested horizontal or vertical group below its object at once
/// (inner groups size the outer ones, and a freshly shown tree would otherwise show a frame of
/// stale layout).
/// </summary>
public class NestedLayoutsUpdater : MonoBehaviour
{
    protected override void OnEnable() => Do(gameObject);

    /// <summary>
    /// Re-activates and rebuilds each active group below <paramref name="root"/>, innermost first.
    /// <paramref name="root"/> itself is left alone: switching it would re-enter the caller's OnEnable.
    /// </summary>
    public static void Do(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var groups = root.GetComponentsInChildren<HorizontalOrVerticalLayoutGroup>();
        for (var i = groups.Length - 1; i >= 0; i--)
        {
            var group = groups[i];
            if (ReferenceEquals(group.gameObject, root))
            {
                continue;
            }
            group.gameObject.SetActive(false);
            group.gameObject.SetActive(true);
            LayoutRebuilder.ForceRebuildLayoutImmediate(group.rectTransform);
        }
    }
}
