using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Tavro.Presentation;

/// <summary>
/// Effects over the interface (the coin burst): an orthographic camera whose world units are the
/// interface's pixels draws them into a picture that the interface shows on top of every window,
/// so a coin flies over the win window and lands exactly on the money counter. It renders only
/// while the effect is up, and keeps the camera, the picture and the effect's anchor fitted to
/// the window.
/// </summary>
public sealed class ScreenOverlay : MonoBehaviour
{
    /// <summary>Effect units per screen height: the anchor is scaled so an effect made in metres reads at this size.</summary>
    public const float UnitsPerScreenHeight = 12f;

    public Camera? overlayCamera;

    /// <summary>Kept at the screen's centre, scaled with the screen.</summary>
    public Transform? anchor;

    /// <summary>Where the camera's picture is shown, stretched over the interface.</summary>
    public RawImage? picture;

    /// <summary>The overlay draws while this object is active (the effect's root).</summary>
    public GameObject? shownWhile;

    /// <summary>Particles whose size is kept in step with the anchor's scale (a particle's size does not follow its transform).</summary>
    public ParticleSystem? sizedParticles;

    private RenderTexture? target;
    private float baseSize = -1f;
    private float sizedScale = -1f;

    protected override void Start()
    {
        if (sizedParticles is not null && IsAlive(sizedParticles))
        {
            baseSize = sizedParticles.main.startSize.constant;
        }
        Fit();
    }

    protected override void LateUpdate() => Fit();

    protected override void OnDestroy()
    {
        if (target is not null)
        {
            Destroy(target);
            target = null;
        }
    }

    private void Fit()
    {
        var width = Screen.width;
        var height = Screen.height;
        var up = shownWhile is not null && IsAlive(shownWhile) && shownWhile.activeInHierarchy;
        var centre = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (anchor is not null && IsAlive(anchor))
        {
            anchor.position = centre;
            var scale = height / UnitsPerScreenHeight;
            anchor.localScale = new Vector3(scale, scale, scale);
            if (baseSize >= 0f && scale != sizedScale && sizedParticles is not null && IsAlive(sizedParticles))
            {
                sizedScale = scale;
                var main = sizedParticles.main;
                main.startSize = new ParticleSystem.MinMaxCurve(baseSize * scale);
            }
        }
        if (overlayCamera is null || !IsAlive(overlayCamera))
        {
            return;
        }
        overlayCamera.enabled = up;
        if (picture is not null && IsAlive(picture) && picture.gameObject.activeSelf != up)
        {
            picture.gameObject.SetActive(up);
        }
        if (!up || width <= 0 || height <= 0)
        {
            return;
        }
        if (target is null || target.width != width || target.height != height)
        {
            if (target is not null)
            {
                Destroy(target);
            }
            target = new RenderTexture(width, height) { name = "ScreenOverlay" };
            overlayCamera.targetTexture = target;
            if (picture is not null && IsAlive(picture))
            {
                picture.texture = target;
            }
        }
        overlayCamera.orthographicSize = height * 0.5f;
        overlayCamera.transform.position = centre - new Vector3(0f, 0f, 100f);
    }
}
