using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>The global fog colour. One entry per theme.</summary>
public sealed class FogColorThemeSetter : ThemeSetter
{
    public Color[] colors = [];

    public override void SetTheme(int ind)
    {
        if (TryPick(colors, ind, out var color))
        {
            RenderSettings.fogColor = color;
        }
    }
}
