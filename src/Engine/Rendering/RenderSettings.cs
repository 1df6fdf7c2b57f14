using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Global look of the running scene: fog, ambient light and the sky. The values belong to
/// the engine context (a new host starts from the defaults) and are read by the renderer
/// every frame, so a change shows in the next drawn frame; a camera's pre-render notice can
/// change them for that camera alone and restore them after.
/// </summary>
public static class RenderSettings
{
    private static RenderSettingsState state => RenderWorld.Of(EngineContext.current).settings;

    public static bool fog
    {
        get => state.fog;
        set => state.fog = value;
    }

    public static Color fogColor
    {
        get => state.fogColor;
        set => state.fogColor = value;
    }

    public static FogMode fogMode
    {
        get => state.fogMode;
        set => state.fogMode = value;
    }

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public static float fogStartDistance
    {
        get => state.fogStartDistance;
        set => state.fogStartDistance = value;
    }

    /// <summary>Distance from the camera where linear fog hides everything.</summary>
    public static float fogEndDistance
    {
        get => state.fogEndDistance;
        set => state.fogEndDistance = value;
    }

    /// <summary>Thickness of the exponential fog modes; negative values count as 0.</summary>
    public static float fogDensity
    {
        get => state.fogDensity;
        set => state.fogDensity = MathF.Max(0f, value);
    }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color ambientLight
    {
        get => state.ambientLight;
        set => state.ambientLight = value;
    }

    public static float ambientIntensity
    {
        get => state.ambientIntensity;
        set => state.ambientIntensity = value;
    }

    /// <summary>The sky drawn behind cameras that clear to the sky: a sky-gradient material, or null for none.</summary>
    public static Material? skybox
    {
        get => state.skybox;
        set => state.skybox = value;
    }

    /// <summary>The light treated as the sun; when null the renderer uses the first directional light. A destroyed light reads as null.</summary>
    public static Light? sun
    {
        get => state.sun is { } light && Object.IsAlive(light) ? light : null;
        set => state.sun = value;
    }

    /// <summary>
    /// How much fog covers a surface <paramref name="distance"/> away from the camera, 0 (clear)
    /// to 1 (only fog colour), with the current settings; 0 while fog is off. The renderer blends
    /// with this so every renderer agrees on one formula.
    /// </summary>
    public static float FogAmount(float distance)
    {
        var s = state;
        if (!s.fog)
        {
            return 0f;
        }
        distance = MathF.Max(0f, distance);
        switch (s.fogMode)
        {
            case FogMode.Exponential:
                return 1f - MathF.Exp(-s.fogDensity * distance);
            case FogMode.ExponentialSquared:
            {
                var d = s.fogDensity * distance;
                return 1f - MathF.Exp(-d * d);
            }
            default:
            {
                var span = s.fogEndDistance - s.fogStartDistance;
                if (span <= 0f)
                {
                    return distance >= s.fogEndDistance ? 1f : 0f;
                }
                return Mathf.Clamp01((distance - s.fogStartDistance) / span);
            }
        }
    }
}
