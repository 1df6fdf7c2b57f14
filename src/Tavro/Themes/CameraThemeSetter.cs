using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>The camera's background colour. One entry per theme.</summary>
public sealed class CameraThemeSetter : ThemeSetter
{
    public Camera? camera;
    public Color[] colors = [];

    public override void Init()
    {
        camera = GetComponent<Camera>();
        base.Init();
    }

    public override void SetTheme(int ind)
    {
        if (camera is not null && ind >= 0 && ind < colors.Length)
        {
            camera.backgroundColor = colors[ind];
        }
        else if (camera is not null)
        {
            Pick(colors, ind);
        }
    }
}
