using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>The global sky material. One entry per theme.</summary>
public sealed class SkyBoxThemeSetter : ThemeSetter
{
    public Material?[] skyboxes = [];

    public override void SetTheme(int ind)
    {
        if (TryPick(skyboxes, ind, out var sky))
        {
            RenderSettings.skybox = sky;
        }
    }
}
