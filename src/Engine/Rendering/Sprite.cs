using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a flat picture: by a <see cref="SpriteRenderer"/> in the
/// world (<see cref="pixelsPerUnit"/> pixels make one world unit) or by an interface image.
/// </summary>
public sealed class Sprite : Object
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    /// <summary>
    /// A sprite of <paramref name="rect"/> (in pixels, from the bottom-left) of the texture;
    /// <paramref name="pivot"/> is the point it is placed and turned by, 0..1 across the rectangle.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        Create(texture, rect, pivot, pixelsPerUnit, Vector4.Zero);

    /// <summary>
    /// A sprite with a <paramref name="border"/> in pixels (left, bottom, right, top) that a
    /// sliced interface image keeps unstretched; the borders must fit inside the rectangle.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0f || rect.height <= 0f || rect.xMin < 0f || rect.yMin < 0f || rect.xMax > texture.width || rect.yMax > texture.height)
        {
            throw new ArgumentException("The sprite rectangle " + rect + " does not lie inside the " + texture.width + " × " + texture.height + " texture.", nameof(rect));
        }
        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be above 0.");
        }
        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
        {
            throw new ArgumentException("The sprite border " + border + " does not fit inside " + rect.width + " × " + rect.height + " pixels.", nameof(border));
        }
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>The whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public Texture2D texture { get; }

    /// <summary>The pixels of the texture this sprite shows.</summary>
    public Rect rect { get; }

    /// <summary>The pivot, 0..1 across the rectangle (the reference engine reports it in pixels; see <see cref="pivotPixels"/>).</summary>
    public Vector2 pivot { get; }

    public Vector2 pivotPixels => pivot * rect.size;

    public float pixelsPerUnit { get; }

    /// <summary>Unstretched edges in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => rect.size / pixelsPerUnit;

    /// <summary>The rectangle in texture coordinates (0..1), for drawing.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
}
