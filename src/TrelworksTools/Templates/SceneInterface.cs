using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Templates;

/// <summary>What <see cref="InterfaceSetup.Create"/> made for a scene.</summary>
public sealed record SceneInterface(Canvas canvas, CanvasScaler scaler, GraphicRaycaster raycaster, EventSystem eventSystem, Windows windows)
{
    public RectTransform root => canvas.rectTransform;
}
