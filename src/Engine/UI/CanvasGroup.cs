namespace Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: <see cref="alpha"/> multiplies down the tree,
/// <see cref="blocksRaycasts"/> off hides the branch from pointer hits, <see cref="interactable"/>
/// off makes every control below it unusable. <see cref="ignoreParentGroups"/> stops the groups
/// above from having a say.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float alphaValue = 1f;
    [SerializeField] private bool interactableValue = true;
    [SerializeField] private bool blocksRaycastsValue = true;
    [SerializeField] private bool ignoreParentGroupsValue;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue != value)
            {
                interactableValue = value;
                NotifyControls();
            }
        }
    }

    public bool blocksRaycasts
    {
        get => blocksRaycastsValue;
        set => blocksRaycastsValue = value;
    }

    public bool ignoreParentGroups
    {
        get => ignoreParentGroupsValue;
        set
        {
            if (ignoreParentGroupsValue != value)
            {
                ignoreParentGroupsValue = value;
                NotifyControls();
            }
        }
    }

    /// <summary>Whether the groups on <paramref name="node"/> and above let its controls be used.</summary>
    public static bool AllowsInteraction(Transform node)
    {
        for (var t = node; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.isActiveAndEnabled)
                {
                    if (!group.interactableValue)
                    {
                        return false;
                    }
                    if (group.ignoreParentGroupsValue)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }

    /// <summary>Whether the groups on <paramref name="node"/> and above let pointers hit it.</summary>
    public static bool AllowsRaycasts(Transform node)
    {
        for (var t = node; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.isActiveAndEnabled)
                {
                    if (!group.blocksRaycastsValue)
                    {
                        return false;
                    }
                    if (group.ignoreParentGroupsValue)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }

    /// <summary>The product of the group alphas on <paramref name="node"/> and above.</summary>
    public static float CombinedAlpha(Transform node)
    {
        var result = 1f;
        for (var t = node; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.isActiveAndEnabled)
                {
                    result *= group.alphaValue;
                    stop |= group.ignoreParentGroupsValue;
                }
            }
            if (stop)
            {
                break;
            }
        }
        return result;
    }

    internal override void EngineEnable() => NotifyControls();

    internal override void EngineDisable() => NotifyControls();

    /// <summary>Controls below show their disabled look as soon as the group changes.</summary>
    private void NotifyControls()
    {
        if (owner is null || !gameObject.activeInHierarchy)
        {
            return;
        }
        NotifyBelow(transform);
    }

    private static void NotifyBelow(Transform node)
    {
        var components = node.gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable selectable && selectable.isActiveAndEnabled)
            {
                selectable.OnCanvasGroupChanged();
            }
        }
        foreach (var child in node)
        {
            if (child.gameObject.activeInHierarchy)
            {
                NotifyBelow(child);
            }
        }
    }
}
