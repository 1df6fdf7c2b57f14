using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, lit or unlit, an optional texture; or, as a sky, a vertical
/// colour gradient. One material is normally shared by many renderers, so changing it changes
/// all of them; <see cref="Renderer.material"/> gives a renderer its own copy first.
/// </summary>
/// <remarks>A colour with alpha below 1 is drawn blended, after the opaque surfaces.</remarks>
public sealed class Material : Object
{
    public Material()
    {
        name = "Material";
    }

    public Material(MaterialKind kind, Color color)
        : this()
    {
        this.kind = kind;
        this.color = color;
    }

    /// <summary>A copy of every setting of <paramref name="source"/> (the texture itself is shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public MaterialKind kind { get; set; } = MaterialKind.Lit;

    public bool lit
    {
        get => kind == MaterialKind.Lit;
        set => kind = value ? MaterialKind.Lit : MaterialKind.Unlit;
    }

    public Color color { get; set; } = Color.white;

    /// <summary>Multiplied with <see cref="color"/>; null draws the colour alone.</summary>
    public Texture2D? mainTexture { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    public Vector2 mainTextureOffset { get; set; }

    /// <summary>Sky colour straight up.</summary>
    public Color skyTopColor { get; set; } = new(0.35f, 0.6f, 0.95f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color skyHorizonColor { get; set; } = new(0.8f, 0.9f, 1f);

    /// <summary>Sky colour straight down.</summary>
    public Color skyBottomColor { get; set; } = new(0.8f, 0.9f, 1f);

    /// <summary>Ordered after the opaque surfaces when larger; materials of equal queue keep the scene's order.</summary>
    public int renderQueue { get; set; }

    public bool isTransparent => color.a < 1f;

    /// <summary>A sky blending from <paramref name="top"/> overhead to <paramref name="bottom"/> below, halfway between at the horizon.</summary>
    public static Material CreateSkyGradient(Color top, Color bottom) =>
        CreateSkyGradient(top, Color.Lerp(top, bottom, 0.5f), bottom);

    public static Material CreateSkyGradient(Color top, Color horizon, Color bottom) => new()
    {
        name = "Sky",
        kind = MaterialKind.SkyGradient,
        skyTopColor = top,
        skyHorizonColor = horizon,
        skyBottomColor = bottom,
    };

    /// <summary>
    /// The sky's colour seen along a world direction: horizon colour when level, blending
    /// linearly with the elevation's sine to the top or bottom colour.
    /// </summary>
    public Color EvaluateSky(Vector3 direction)
    {
        var length = direction.Length();
        var up = length > 0f ? direction.Y / length : 0f;
        return up >= 0f
            ? Color.Lerp(skyHorizonColor, skyTopColor, up)
            : Color.Lerp(skyHorizonColor, skyBottomColor, -up);
    }

    /// <summary>The reference engine's named colour: "_Color" (and "_BaseColor") is <see cref="color"/>.</summary>
    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case "_Color" or "_BaseColor":
                color = value;
                break;
            case "_SkyTint" or "_TopColor":
                skyTopColor = value;
                break;
            case "_HorizonColor":
                skyHorizonColor = value;
                break;
            case "_GroundColor" or "_BottomColor":
                skyBottomColor = value;
                break;
            default:
                Debug.LogError("Material '" + name + "' has no colour property '" + propertyName + "'.");
                break;
        }
    }

    public Color GetColor(string propertyName)
    {
        switch (propertyName)
        {
            case "_Color" or "_BaseColor":
                return color;
            case "_SkyTint" or "_TopColor":
                return skyTopColor;
            case "_HorizonColor":
                return skyHorizonColor;
            case "_GroundColor" or "_BottomColor":
                return skyBottomColor;
            default:
                Debug.LogError("Material '" + name + "' has no colour property '" + propertyName + "'.");
                return default;
        }
    }

    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        kind = source.kind;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        skyTopColor = source.skyTopColor;
        skyHorizonColor = source.skyHorizonColor;
        skyBottomColor = source.skyBottomColor;
        renderQueue = source.renderQueue;
    }
}
