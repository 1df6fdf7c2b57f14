using System.Numerics;
using Engine.Rendering;

namespace Tavro.Content;

/// <summary>Pictures of the finish gauge and the hint, painted in code with soft edges.</summary>
public static class TavroGaugePaint
{
    /// <summary>
    /// The gauge's dial: a thick arc 120 degrees wide around the bottom centre, running from cool
    /// blue (weak) through green and yellow to orange, with a hot pink band at the right end where
    /// a tap earns the bonus, a dark rim and white ticks.
    /// </summary>
    public static Sprite Dial(int width, float bonusShare)
    {
        var height = width / 2 + 8;
        var painted = new Texture2D(width, height, texture =>
        {
            var centre = new Vector2(width / 2f, 6f);
            var outer = width / 2f - 4f;
            var inner = outer * 0.56f;
            const float rim = 7f;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                    var r = p.Length();
                    var angle = MathF.Atan2(p.X, p.Y) * 180f / MathF.PI;
                    var edge = MathF.Min(MathF.Min(r - inner + rim, outer + rim - r), (61f - MathF.Abs(angle)) * r * MathF.PI / 180f + rim);
                    var alpha = Math.Clamp(edge, 0f, 1f);
                    if (alpha <= 0f)
                    {
                        texture.SetPixel(x, y, new Color(0f, 0f, 0f, 0f));
                        continue;
                    }
                    var inside = MathF.Min(MathF.Min(r - inner, outer - r), (60f - MathF.Abs(angle)) * r * MathF.PI / 180f);
                    var value = Math.Clamp((angle + 60f) / 120f, 0f, 1f);
                    var color = inside < 0f ? new Color(0.14f, 0.1f, 0.32f) : Band(value, bonusShare);
                    if (inside >= 0f && inside < 1f)
                    {
                        color = Color.Lerp(new Color(0.14f, 0.1f, 0.32f), color, inside);
                    }
                    // Ticks every tenth of the swing, on the outer half of the band.
                    var tick = (angle + 60f) / 12f;
                    if (inside > 2f && r > (inner + outer) / 2f && MathF.Abs(tick - MathF.Round(tick)) * 12f * r * MathF.PI / 180f < 2.2f)
                    {
                        color = Color.Lerp(color, Color.white, 0.85f);
                    }
                    // A soft highlight across the top of the band.
                    var shine = Math.Clamp(1f - MathF.Abs(r - (outer - 14f)) / 10f, 0f, 1f) * 0.25f;
                    texture.SetPixel(x, y, new Color(Math.Min(1f, color.r + shine), Math.Min(1f, color.g + shine), Math.Min(1f, color.b + shine), alpha));
                }
            }
        }) { name = "Dial" };
        return Sprite.Create(painted, new Rect(0f, 0f, width, height), new Vector2(0.5f, 6f / height), 100f);
    }

    private static Color Band(float value, float bonusShare)
    {
        if (value > 1f - bonusShare)
        {
            return new Color(1f, 0.25f, 0.55f);
        }
        ReadOnlySpan<Color> stops = [new Color(0.3f, 0.55f, 1f), new Color(0.3f, 0.85f, 0.45f), new Color(1f, 0.86f, 0.2f), new Color(1f, 0.5f, 0.2f)];
        var t = value / (1f - bonusShare) * (stops.Length - 1);
        var i = Math.Min((int)t, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], t - i);
    }

    /// <summary>A white arrow pointing up, its head a wide triangle, with a soft edge; the pivot at the bottom of its shaft.</summary>
    public static Sprite Arrow(int width, int height)
    {
        var painted = new Texture2D(width, height, texture =>
        {
            var head = height * 0.45f;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var px = x + 0.5f - (width / 2f);
                    var py = y + 0.5f;
                    float d;
                    if (py > height - head)
                    {
                        // Inside the head: distance to its two slanted sides and its base.
                        var t = (height - py) / head;
                        var half = t * (width / 2f - 2f);
                        d = MathF.Min(half - MathF.Abs(px), py - (height - head)) + 1f;
                        d = MathF.Min(d, height - 1f - py);
                    }
                    else
                    {
                        d = MathF.Min(width * 0.18f - MathF.Abs(px), py - 1f);
                    }
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(d, 0f, 1f)));
                }
            }
        }) { name = "Arrow" };
        return Sprite.Create(painted, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0f), 100f);
    }

    /// <summary>A pointing hand, finger up: a rounded palm, the index finger, a thumb, white with a dark outline.</summary>
    public static Sprite Hand(int size)
    {
        var painted = new Texture2D(size, size, texture =>
        {
            var s = size / 128f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f) / s;
                    var palm = RoundBox(p - new Vector2(68f, 38f), new Vector2(30f, 28f), 14f);
                    var finger = Capsule(p, new Vector2(58f, 60f), new Vector2(58f, 112f), 11f);
                    var thumb = Capsule(p, new Vector2(40f, 48f), new Vector2(26f, 66f), 10f);
                    var knuckles = Capsule(p, new Vector2(74f, 64f), new Vector2(92f, 64f), 10f);
                    var d = MathF.Min(MathF.Min(palm, finger), MathF.Min(thumb, knuckles)) * s;
                    const float outline = 5f;
                    var alpha = Math.Clamp(outline * s - d, 0f, 1f);
                    var fill = Math.Clamp(-d, 0f, 1f);
                    var ink = new Color(0.14f, 0.1f, 0.32f);
                    texture.SetPixel(x, y, new Color(Mathf.Lerp(ink.r, 1f, fill), Mathf.Lerp(ink.g, 1f, fill), Mathf.Lerp(ink.b, 1f, fill), alpha));
                }
            }
        }) { name = "Hand" };
        return Sprite.Create(painted, size);
    }

    /// <summary>A skin's icon: a round face in the skin's body colour with its belly's glow, two big eyes and a smile.</summary>
    public static Sprite SkinIcon(CharacterLook look, int size)
    {
        ArgumentNullException.ThrowIfNull(look);
        // The look's colours as they are now; the icon is painted when first drawn.
        var belly = look.belly;
        var body = look.body;
        var painted = new Texture2D(size, size, texture =>
        {
            var s = size / 128f;
            var ink = new Color(0.1f, 0.09f, 0.2f);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f) / s;
                    var face = (Vector2.Distance(p, new Vector2(64f, 60f)) - 54f) * s;
                    var color = Color.Lerp(belly, body, Math.Clamp((Vector2.Distance(p, new Vector2(64f, 40f)) - 18f) / 14f, 0f, 1f));
                    for (var e = 0; e < 2; e++)
                    {
                        var ex = e == 0 ? 46f : 82f;
                        var eye = (Vector2.Distance(p, new Vector2(ex, 70f)) - 13f) * s;
                        var pupil = (Vector2.Distance(p, new Vector2(ex, 68f)) - 7f) * s;
                        color = Color.Lerp(color, Color.white, Math.Clamp(0.5f - eye, 0f, 1f));
                        color = Color.Lerp(color, ink, Math.Clamp(0.5f - pupil, 0f, 1f));
                    }
                    var smile = (MathF.Abs(Vector2.Distance(p, new Vector2(64f, 52f)) - 14f) - 3f) * s;
                    if (p.Y < 48f)
                    {
                        color = Color.Lerp(color, ink, Math.Clamp(0.5f - smile, 0f, 1f));
                    }
                    var rim = Math.Clamp(0.5f - face, 0f, 1f);
                    color = Color.Lerp(ink, color, Math.Clamp(-face - (4f * s), 0f, 1f));
                    texture.SetPixel(x, y, new Color(color.r, color.g, color.b, rim));
                }
            }
        }) { name = "Skin " + look.name };
        return Sprite.Create(painted, size);
    }

    private static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - radius;
    }
}
