using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavro.Presentation;

/// <summary>
/// An orthographic camera over the screen whose world units are the interface's pixels, drawn
/// after the level's camera: effects under it (the coin burst) fly in the same coordinates as
/// the interface, so a coin can land exactly on the money counter. It keeps itself, and the
/// effect's anchor, fitted to the window every frame.
/// </summary>
public sealed class ScreenOverlay : MonoBehaviour
{
    /// <summary>Effect units per screen height: the anchor is scaled so an effect made in metres reads at this size.</summary>
    public const float UnitsPerScreenHeight = 16f;

    public Camera? overlayCamera;

    /// <summary>Kept at the screen's centre, scaled with the screen.</summary>
    public Transform? anchor;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var width = (float)Screen.width;
        var height = (float)Screen.height;
        var centre = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (overlayCamera is not null && IsAlive(overlayCamera))
        {
            overlayCamera.orthographicSize = height * 0.5f;
            overlayCamera.transform.position = centre - new Vector3(0f, 0f, 100f);
        }
        if (anchor is not null && IsAlive(anchor))
        {
            anchor.position = centre;
            var scale = height / UnitsPerScreenHeight;
            anchor.localScale = new Vector3(scale, scale, scale);
        }
    }
}
