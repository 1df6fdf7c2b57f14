using System.Numerics;
using Engine;
using Engine.Rendering;
using Tavro.Themes;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>
    /// The level's look: a theme set that picks one of the five themes when the level starts
    /// (<paramref name="startSet"/> −1 draws one), the setters of the sky, the fog and the camera's
    /// clear colour, and the sun and fog distances.
    /// </summary>
    public static ThemeSet Theme(Transform parent, Camera camera, int startSet = -1)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(camera);
        var go = new GameObject("Theme", parent);
        var sun = new GameObject("Sun", go.transform).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternion.Euler(48f, 35f, 0f);
        sun.color = new Color(1f, 0.97f, 0.9f);
        sun.intensity = 0.9f;
        var air = go.AddComponent<SceneAtmosphere>();
        air.sun = sun;
        var set = go.AddComponent<ThemeSet>();
        set.startSet = startSet;
        set.setsCount = TavroThemes.Count;
        var fog = go.AddComponent<FogColorThemeSetter>();
        fog.colors = Each(t => t.fog);
        var sky = go.AddComponent<SkyBoxThemeSetter>();
        sky.skyboxes = new Material?[TavroThemes.Count];
        for (var i = 0; i < TavroThemes.Count; i++)
        {
            var theme = TavroThemes.Get(i);
            sky.skyboxes[i] = Material.CreateSkyGradient(theme.skyTop, theme.skyHorizon, theme.skyBottom);
        }
        camera.gameObject.AddComponent<CameraThemeSetter>().colors = Each(t => t.fog);
        return set;
    }

    /// <summary>
    /// Puts a material setter on every renderer under <paramref name="roots"/> (inactive ones and
    /// templates' copies included) whose material is one of the road's, the steps' or the
    /// hurdles', so each copy the generator makes turns with the theme. The variants of one part
    /// are shared by every renderer of it.
    /// </summary>
    public static void ThemeCourse(IEnumerable<GameObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var variants = new Dictionary<string, Material?[]>
        {
            ["GroundTileTop"] = Variants("GroundTileTop", t => t.groundTop),
            ["GroundTileSide"] = Variants("GroundTileSide", t => t.groundSide),
            ["GroundTileSoil"] = Variants("GroundTileSoil", t => t.groundSoil),
            ["StepTileTop"] = Variants("StepTileTop", t => t.stepTop),
            ["StepTileSide"] = Variants("StepTileSide", t => t.stepSide),
            ["StepTileSoil"] = Variants("StepTileSoil", t => t.stepSoil),
            ["Cap"] = Variants("Cap", t => t.barrier),
            ["Crossbar"] = new Material?[TavroThemes.Count],
        };
        for (var i = 0; i < TavroThemes.Count; i++)
        {
            var bar = TavroShapes.Lit("Crossbar", Color.white);
            bar.mainTexture = TavroPaint.Stripes(9, TavroThemes.Get(i).barrier, TavroCourseLook.post);
            variants["Crossbar"][i] = bar;
        }
        foreach (var root in roots)
        {
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.sharedMaterial?.name is { } name && variants.TryGetValue(name, out var materials))
                {
                    var setter = renderer.gameObject.AddComponent<MaterialThemeSetter>();
                    setter.renderer = renderer;
                    setter.materials = materials;
                }
            }
        }
    }

    private static Color[] Each(Func<TavroTheme, Color> pick)
    {
        var colors = new Color[TavroThemes.Count];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = pick(TavroThemes.Get(i));
        }
        return colors;
    }

    private static Material?[] Variants(string name, Func<TavroTheme, Color> pick)
    {
        var colors = Each(pick);
        var materials = new Material?[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            materials[i] = TavroShapes.Lit(name, colors[i]);
        }
        return materials;
    }
}
