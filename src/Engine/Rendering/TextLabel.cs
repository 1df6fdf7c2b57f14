namespace Engine.Rendering;

/// <summary>
/// Text standing in the world (the multiplier labels of the finish stairs): drawn in the
/// object's xy plane facing −z, <see cref="fontSize"/> world units high per line at scale 1,
/// centred vertically on the object's position.
/// </summary>
public sealed class TextLabel : Renderer
{
    [SerializeField]
    private string content = "";

    [SerializeField]
    private Color textColor = Color.white;

    [SerializeField]
    private float size = 1f;

    [SerializeField]
    private TextLabelAlignment textAlignment = TextLabelAlignment.Center;

    [SerializeField]
    private Color outline = Color.clear;

    /// <summary>The text; null reads back as empty. Lines are separated by '\n'.</summary>
    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    public Color color
    {
        get => textColor;
        set => textColor = value;
    }

    /// <summary>Height of one line in local units; negative values count as 0.</summary>
    public float fontSize
    {
        get => size;
        set => size = MathF.Max(0f, value);
    }

    public TextLabelAlignment alignment
    {
        get => textAlignment;
        set => textAlignment = value;
    }

    /// <summary>Colour of a thin outline around the letters; fully transparent draws none.</summary>
    public Color outlineColor
    {
        get => outline;
        set => outline = value;
    }
}
