using Engine;
using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>
/// The level's air: linear fog from <see cref="fogStart"/> to <see cref="fogEnd"/>, the ambient
/// light and the sun, set when the level is created. The theme setters choose the colours.
/// </summary>
public sealed class SceneAtmosphere : MonoBehaviour
{
    public float fogStart = 45f;
    public float fogEnd = 140f;
    public Color ambient = new(0.45f, 0.48f, 0.6f);
    public Light? sun;

    protected override void Awake()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.ambientLight = ambient;
        if (sun is not null)
        {
            RenderSettings.sun = sun;
        }
    }
}
