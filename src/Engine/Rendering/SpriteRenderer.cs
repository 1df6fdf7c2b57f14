using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat picture in the object's xy plane, facing −z, placed by the
/// sprite's pivot and sized by its pixels per unit (times the object's scale).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField]
    private Sprite? spriteRef;

    [SerializeField]
    private Color tint = Color.white;

    [SerializeField]
    private bool flipXValue;

    [SerializeField]
    private bool flipYValue;

    public Sprite? sprite
    {
        get => spriteRef;
        set => spriteRef = value;
    }

    /// <summary>Multiplied with the sprite's pixels.</summary>
    public Color color
    {
        get => tint;
        set => tint = value;
    }

    public bool flipX
    {
        get => flipXValue;
        set => flipXValue = value;
    }

    public bool flipY
    {
        get => flipYValue;
        set => flipYValue = value;
    }

    /// <summary>The sprite's size in local units (zero without a sprite).</summary>
    public Vector2 size => spriteRef?.worldSize ?? Vector2.Zero;
}
