using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavro.Content;

/// <summary>The course's colours: pastel ground, a violet step so a rise reads from afar, red-and-white hurdles, gold coins.</summary>
public static class TavroCourseLook
{
    public static readonly Color groundTop = new(0.36f, 0.78f, 0.46f);
    public static readonly Color groundSide = new(0.98f, 0.66f, 0.38f);
    public static readonly Color groundSoil = new(0.62f, 0.4f, 0.26f);
    public static readonly Color stepSoil = new(0.36f, 0.28f, 0.7f);
    public static readonly Color stepTop = new(0.66f, 0.5f, 1f);
    public static readonly Color stepSide = new(0.52f, 0.42f, 0.92f);
    public static readonly Color barrierRed = new(0.96f, 0.24f, 0.3f);
    public static readonly Color post = new(0.97f, 0.97f, 1f);
    public static readonly Color coinGold = new(1f, 0.76f, 0.12f);
    public static readonly Color coinFace = new(1f, 0.9f, 0.42f);
    public static readonly Color trampolineBase = new(0.24f, 0.26f, 0.38f);
    public static readonly Color trampolinePad = new(1f, 0.36f, 0.66f);
    public static readonly Color aim = new(1f, 1f, 1f);
    public static readonly Color marker = new(1f, 0.82f, 0.1f);
    public static readonly Color skyTop = new(0.22f, 0.5f, 0.98f);
    public static readonly Color skyHorizon = new(0.78f, 0.9f, 1f);
    public static readonly Color skyBottom = new(0.62f, 0.78f, 0.98f);

    /// <summary>Width of the road across x; barriers span it.</summary>
    public const float RoadWidth = 5f;

    /// <summary>How deep a ground block reaches below its top, so a step up shows as a wall.</summary>
    public const float GroundDepth = 14f;

    /// <summary>Sky, fog and light of the course: a bright day whose far road melts into the horizon's blue.</summary>
    public static Light Atmosphere()
    {
        RenderSettings.skybox = Material.CreateSkyGradient(skyTop, skyHorizon, skyBottom);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = skyHorizon;
        RenderSettings.fogStartDistance = 45f;
        RenderSettings.fogEndDistance = 140f;
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.6f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternion.Euler(48f, 35f, 0f);
        sun.color = new Color(1f, 0.97f, 0.9f);
        sun.intensity = 0.9f;
        RenderSettings.sun = sun;
        return sun;
    }
}
