using Engine;
using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>On a camera: that camera draws without fog, every other camera keeps the scene's fog.</summary>
public sealed class FogDisabler : MonoBehaviour
{
    public bool previousFogState;

    protected override void OnPreRender()
    {
        previousFogState = RenderSettings.fog;
        RenderSettings.fog = false;
    }

    protected override void OnPostRender() => RenderSettings.fog = previousFogState;
}
