using System.Numerics;

namespace Engine.UI;

public partial class Text
{
    [SerializeField] private float outlineWidthValue;
    [SerializeField] private Color outlineColorValue = new(0.1f, 0.1f, 0.2f, 1f);
    [SerializeField] private Vector2 shadowOffsetValue;
    [SerializeField] private float shadowSoftnessValue = 2f;
    [SerializeField] private Color shadowColorValue = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// A stroke round every glyph, this thick in canvas units, in <see cref="outlineColor"/>;
    /// 0 draws none. The renderer draws fill, stroke and shadow together, from a distance field
    /// of the glyphs, so a thick stroke stays round at any size and costs one pass.
    /// </summary>
    public float outlineWidth
    {
        get => outlineWidthValue;
        set
        {
            outlineWidthValue = MathF.Max(0f, value);
            SetVerticesDirty();
        }
    }

    public Color outlineColor
    {
        get => outlineColorValue;
        set
        {
            outlineColorValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Where the soft shadow of the outlined text falls, in canvas units (y up); zero draws none.</summary>
    public Vector2 shadowOffset
    {
        get => shadowOffsetValue;
        set
        {
            shadowOffsetValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>How far the shadow's edge fades out, in canvas units.</summary>
    public float shadowSoftness
    {
        get => shadowSoftnessValue;
        set
        {
            shadowSoftnessValue = MathF.Max(0f, value);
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

    /// <summary>Whether the text has a stroke or a shadow to draw.</summary>
    public bool hasEffects => outlineWidthValue > 0f || shadowOffsetValue != Vector2.Zero;
}
