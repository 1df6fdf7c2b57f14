using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>The global fog colour. One entry per theme.</summary>
public sealed class FogColorThemeSetter : ThemeSetter
{
    public Color[] colors = [];

    public override void SetTheme(int ind)
    {
        if (ind >= 0 && ind < colors.Length)
        {
            RenderSettings.fogColor = colors[ind];
        }
        else
        {
            Pick(colors, ind);
        }
    }
}
