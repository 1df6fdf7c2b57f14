using System.Numerics;

namespace Engine.UI;

/// <summary>Asks the renderer to draw the graphic on its object a second time around itself, offset by <see cref="effectDistance"/> in each diagonal, in <see cref="effectColor"/>.</summary>
public sealed class Outline : UIBehaviour
{
    [SerializeField] private Color effectColorValue = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Vector2 effectDistanceValue = new(1f, -1f);
    [SerializeField] private bool useGraphicAlphaValue = true;

    public Color effectColor
    {
        get => effectColorValue;
        set
        {
            effectColorValue = value;
            Touch();
        }
    }

    public Vector2 effectDistance
    {
        get => effectDistanceValue;
        set
        {
            effectDistanceValue = value;
            Touch();
        }
    }

    /// <summary>The outline's alpha is multiplied by the graphic's.</summary>
    public bool useGraphicAlpha
    {
        get => useGraphicAlphaValue;
        set
        {
            useGraphicAlphaValue = value;
            Touch();
        }
    }

    private void Touch() => GetComponent<Graphic>()?.SetVerticesDirty();
}
