/*
 * Colours the background of its own object's camera at start and on each theme change.
 */
using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>The camera's background colour. One entry per theme.</summary>
public sealed class CameraThemeSetter : ThemeSetter
{
    public Camera? camera;
    public Color[] colors = [];

    public override void Init()
    {
        // Must come before base.Init, which calls SetTheme at once.
        camera = GetComponent<Camera>();
        base.Init();
    }

    public override void SetTheme(int ind)
    {
        if (camera is not null && TryPick(colors, ind, out var color))
        {
            camera.backgroundColor = color;
        }
    }
}
