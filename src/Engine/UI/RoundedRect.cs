using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rectangle with round corners, drawn by the renderer from nine slices of a smooth circle,
/// so its corners stay sharp and round at any size: <see cref="Graphic.color"/> fills it, an
/// optional <see cref="borderWidth"/> rims it in <see cref="borderColor"/>, and an optional
/// <see cref="shadowOffset"/> puts a copy in <see cref="shadowColor"/> behind it (the darker
/// lip under a button, or a soft drop under a panel). <see cref="pill"/> makes the ends half
/// circles; a pill on a square is a circle.
/// </summary>
/// <remarks>
/// Radius, border and offset are in canvas units, like the rectangle itself. It is an
/// <see cref="Image"/> so that whatever themes images can theme it too: once it is given a
/// sprite it draws that sprite as an image does, and the rounded look gives way.
/// </remarks>
public sealed class RoundedRect : Image
{
    [SerializeField] private float cornerRadiusValue = 24f;
    [SerializeField] private bool pillValue;
    [SerializeField] private float borderWidthValue;
    [SerializeField] private Color borderColorValue = Color.white;
    [SerializeField] private Vector2 shadowOffsetValue;
    [SerializeField] private Color shadowColorValue = new(0f, 0f, 0f, 0.25f);

    public float cornerRadius
    {
        get => cornerRadiusValue;
        set
        {
            cornerRadiusValue = MathF.Max(0f, value);
            SetVerticesDirty();
        }
    }

    /// <summary>Round ends: the radius is half the shorter side, whatever <see cref="cornerRadius"/> says.</summary>
    public bool pill
    {
        get => pillValue;
        set
        {
            pillValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The rim's width inside the edge; 0 draws none.</summary>
    public float borderWidth
    {
        get => borderWidthValue;
        set
        {
            borderWidthValue = MathF.Max(0f, value);
            SetVerticesDirty();
        }
    }

    public Color borderColor
    {
        get => borderColorValue;
        set
        {
            borderColorValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Where the shadow copy sits relative to the shape (y up); zero draws none.</summary>
    public Vector2 shadowOffset
    {
        get => shadowOffsetValue;
        set
        {
            shadowOffsetValue = value;
            SetVerticesDirty();
        }
    }

    public Color shadowColor
    {
        get => shadowColorValue;
        set
        {
            shadowColorValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The radius drawn: <see cref="cornerRadius"/> or, for a pill, half the shorter side; never more than that.</summary>
    public float drawnRadius
    {
        get
        {
            var size = rectTransform.rect.size;
            var most = MathF.Max(0f, MathF.Min(size.X, size.Y) * 0.5f);
            return pillValue ? most : MathF.Min(cornerRadiusValue, most);
        }
    }
}
