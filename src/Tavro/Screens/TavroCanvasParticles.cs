using System.Numerics;
using Engine.Particles;
using Engine.UI;
using Engine;

namespace Tavro.Screens;

/// <summary>
/// Shows a particle system that lives in the interface, where the world's renderer does not
/// reach: the system simulates in its own local space, in canvas units, and each live particle
/// is drawn by one of the images in <see cref="dots"/>, placed, sized, turned and tinted after
/// it. Runs after the frame's particle step; there is one image per particle the system may
/// hold, made with the layout, so a burst costs no allocation.
/// </summary>
public sealed class TavroCanvasParticles : MonoBehaviour
{
    public ParticleSystem? system;

    /// <summary>The images that draw the particles, children of the system's object; unused ones are switched off.</summary>
    public List<Image> dots = new();

    /// <summary>Start the burst afresh whenever the object is switched on, even when a window hid it halfway through the last one.</summary>
    public bool restartWhenEnabled;

    protected override void OnEnable()
    {
        if (restartWhenEnabled && system is not null && IsAlive(system))
        {
            system.Clear();
            system.Play();
        }
    }

    protected override void LateUpdate()
    {
        if (system is null || !IsAlive(system))
        {
            return;
        }
        var alive = system.aliveParticles;
        for (var i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            if (dot is null || !IsAlive(dot))
            {
                continue;
            }
            var used = i < alive.Length;
            if (dot.gameObject.activeSelf != used)
            {
                dot.gameObject.SetActive(used);
            }
            if (!used)
            {
                continue;
            }
            var particle = alive[i];
            var rect = dot.rectTransform;
            rect.anchoredPosition = new Vector2(particle.position.X, particle.position.Y);
            var size = particle.GetCurrentSize(system);
            rect.sizeDelta = new Vector2(size, size);
            rect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, particle.rotation * (MathF.PI / 180f));
            dot.color = particle.GetCurrentColor(system);
        }
    }
}
