/*
 * Converts colours between RGB and hue, saturation and value. Both directions divide the hue
 * circle into six sectors, so hue 0.25 is position 1.5. Alpha plays no part: RGBToHSV ignores it
 * and HSVToRGB gives 1.
 */
namespace Engine.Mathematics;

public partial struct Color
{
    /// <summary>
    /// Hue, saturation and value, each in [0, 1] (hue 0 = red, 1/3 = green, 2/3 = blue).
    /// <paramref name="hdr"/> false clamps the result into [0, 1]; alpha is 1.
    /// </summary>
    public static Color HSVToRGB(float h, float s, float v, bool hdr = true)
    {
        if (s == 0f)
            return Clamp(new Color(v, v, v), hdr);

        // Only the fractional part of the hue counts, so 1.25 and -0.75 both act as 0.25.
        var sector = (h - MathF.Floor(h)) * 6f;
        var index = (int)MathF.Floor(sector);
        var fraction = sector - index;
        var p = v * (1f - s);
        var q = v * (1f - s * fraction);
        var t = v * (1f - s * (1f - fraction));
        // With h 0.25, s 1 and v 1, sector is 1.5 and q is 0.5, giving (0.5, 1, 0).
        var color = index switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
        return Clamp(color, hdr);
    }

    /// <summary>The inverse of <see cref="HSVToRGB"/>; hue and saturation are 0 for greys.</summary>
    public static void RGBToHSV(Color rgb, out float h, out float s, out float v)
    {
        var max = MathF.Max(MathF.Max(rgb.r, rgb.g), rgb.b);
        var min = MathF.Min(MathF.Min(rgb.r, rgb.g), rgb.b);
        var range = max - min;
        v = max;
        // Black leaves here as well, before max is used as a divisor.
        if (range <= 0f || max <= 0f)
        {
            h = 0f;
            s = 0f;
            return;
        }
        s = range / max;

        float sector;
        if (rgb.r == max)
            sector = (rgb.g - rgb.b) / range;
        else if (rgb.g == max)
            sector = 2f + (rgb.b - rgb.r) / range;
        else
            sector = 4f + (rgb.r - rgb.g) / range;
        h = sector / 6f;
        // Red largest with blue above green makes the sector negative: (1, 0, 0.5) gives -0.5,
        // which wraps to about 0.917.
        if (h < 0f)
            h += 1f;
    }

    private static Color Clamp(Color c, bool hdr) =>
        hdr ? c : new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a));
}
