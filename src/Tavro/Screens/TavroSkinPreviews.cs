using Engine.Rendering;
using TrelworksTools.ECSGame;
using TrelworksTools.UI;
using TrelworksTools.Utilities;

namespace Tavro.Screens;

/// <summary>
/// The skins window's pictures: one character model per skin, far out of the level's sight,
/// each filmed by its own camera into its own texture. The cameras run only while a skins
/// window is up, so the level's frames pay nothing for them.
/// </summary>
public sealed class TavroSkinPreviews : HasInstance<TavroSkinPreviews>
{
    /// <summary>One per skin, in skin order; each draws into its own texture.</summary>
    public List<Camera> cameras = new();

    /// <summary>The picture of skin <paramref name="skinInd"/>; null when there is none for it.</summary>
    public RenderTexture? Texture(int skinInd) =>
        skinInd >= 0 && skinInd < cameras.Count && cameras[skinInd] is { } camera && IsAlive(camera) ? camera.targetTexture : null;

    protected override void Update()
    {
        var filming = Windows.instance is { } manager && IsAlive(manager) && Windows.Get<SkinsWindow>(null, inheritance: true) is { } window && window.shown;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (IsAlive(camera) && camera.enabled != filming)
            {
                camera.enabled = filming;
            }
        }
    }
}
