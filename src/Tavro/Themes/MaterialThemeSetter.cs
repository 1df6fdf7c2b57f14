/*
 * Gives a renderer the active theme's material at start and on each theme change.
 */
using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>A renderer's shared material. One entry per theme.</summary>
public sealed class MaterialThemeSetter : ThemeSetter
{
    public Renderer? renderer;
    public Material?[] materials = [];

    public override void Init()
    {
        renderer ??= GetComponent<Renderer>();
        base.Init();
    }

    public override void SetTheme(int ind)
    {
        // With 5 materials, index 5 logs an error and the old material stays.
        if (renderer is not null && TryPick(materials, ind, out var material))
        {
            renderer.sharedMaterial = material;
        }
    }
}
