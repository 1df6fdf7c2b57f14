using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>The global sky material. One entry per theme.</summary>
public sealed class SkyBoxThemeSetter : ThemeSetter
{
    public Material?[] skyboxes = [];

    public override void SetTheme(int ind)
    {
        if (ind >= 0 && ind < skyboxes.Length)
        {
            RenderSettings.skybox = skyboxes[ind];
        }
        else
        {
            Pick(skyboxes, ind);
        }
    }
}
