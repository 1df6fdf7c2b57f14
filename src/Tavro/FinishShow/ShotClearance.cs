using Engine;
using Engine.Rendering;

namespace Tavro.FinishShow;

/// <summary>
/// Clears the view of the shot: while its object is on (the shot's camera), every piece of the
/// course under <see cref="pieces"/> that stands behind the character, between it and the camera,
/// fades out and is then no longer drawn. Only the drawing goes: colliders stay, so the others
/// still race the course as it was.
/// </summary>
public sealed class ShotClearance : MonoBehaviour
{
    /// <summary>The character the shot looks over.</summary>
    public Transform? runner;

    /// <summary>Course parts whose drawn pieces may stand in the way (searched at the shot's start, so pieces laid out at run time count).</summary>
    public Transform?[] pieces = [];

    /// <summary>Seconds a piece takes to fade out.</summary>
    public float fadeTime = 0.35f;

    /// <summary>How far ahead of the character a piece still counts as in the way (the posts of a line it stands on).</summary>
    public float margin = 1.5f;

    private readonly List<(Renderer renderer, Material material, float alpha)> fading = new();
    private float faded;

    protected override void OnEnable()
    {
        fading.Clear();
        faded = 0f;
        if (runner is null)
        {
            return;
        }
        var limit = runner.position.Z + margin;
        foreach (var part in pieces)
        {
            if (part is null || !IsAlive(part))
            {
                continue;
            }
            foreach (var renderer in part.GetComponentsInChildren<Renderer>())
            {
                if (!renderer.enabled || renderer.transform.position.Z >= limit || renderer.sharedMaterial is null)
                {
                    continue;
                }
                // Its own copy, so fading it leaves the pieces that stay in view alone.
                var material = renderer.material;
                fading.Add((renderer, material, material.color.a));
            }
        }
    }

    protected override void Update()
    {
        if (fading.Count == 0)
        {
            return;
        }
        faded = fadeTime > 0f ? Mathf.Min(1f, faded + (Time.deltaTime / fadeTime)) : 1f;
        foreach (var (renderer, material, alpha) in fading)
        {
            if (!IsAlive(renderer))
            {
                continue;
            }
            var color = material.color;
            color.a = alpha * (1f - faded);
            material.color = color;
            if (faded >= 1f)
            {
                renderer.enabled = false;
            }
        }
        if (faded >= 1f)
        {
            fading.Clear();
        }
    }
}
