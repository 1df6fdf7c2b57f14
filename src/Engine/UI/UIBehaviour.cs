namespace Engine.UI;

/// <summary>
/// Base of the interface components. Adding one to an object with a plain transform gives the
/// object a <see cref="RectTransform"/> first (event systems excepted), and its rectangle's
/// changes reach <see cref="OnRectTransformDimensionsChange"/>.
/// </summary>
public abstract class UIBehaviour : MonoBehaviour
{
    /// <summary>The object's transform as a rectangle.</summary>
    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException("'" + name + "' has no RectTransform.");

    /// <summary>True while the component is enabled on an active object.</summary>
    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Whether this component needs its object to have a rectangle.</summary>
    internal virtual bool needsRectTransform => true;

    /// <summary>The context's interface state, made on first use.</summary>
    internal UIState ui => UIState.For(context);

    /// <summary>The rectangle's size or position relative to its anchors changed.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
    }

    internal void NotifyDimensionsChanged()
    {
        try
        {
            OnRectTransformDimensionsChange();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal override void EngineAttached()
    {
        if (needsRectTransform && transform is not RectTransform)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }
}
