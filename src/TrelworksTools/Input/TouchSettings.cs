using System.Numerics;
using Engine.Rendering;
using TrelworksTools.Settings;

namespace TrelworksTools.Input;

/// <summary>
/// The look of the touch markers. Pictures cannot live in a JSON asset, so the record paints a
/// soft ring (normal) and a filled dot (pressed) when it loads; a game may put its own sprites
/// in their place.
/// </summary>
public sealed class TouchSettings : SettingsScriptable<TouchSettings>
{
    private const int PictureSize = 64;

    [NonSerialized]
    public Sprite? picNormal;

    [NonSerialized]
    public Sprite? picPressed;

    protected override void OnLoaded()
    {
        picNormal ??= Paint(ring: true);
        picPressed ??= Paint(ring: false);
    }

    private static Sprite Paint(bool ring)
    {
        var texture = new Texture2D(PictureSize, PictureSize) { name = ring ? "TouchRing" : "TouchDot" };
        var centre = PictureSize / 2f;
        var outer = centre - 2f;
        for (var y = 0; y < PictureSize; y++)
        {
            for (var x = 0; x < PictureSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(centre));
                var edge = Math.Clamp(outer - d, 0f, 1f);
                var alpha = ring ? edge * Math.Clamp(d - (outer - 6f), 0f, 1f) : edge * 0.8f;
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, PictureSize);
    }
}
