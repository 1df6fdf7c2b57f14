using System.Numerics;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// One particle as <see cref="GetParticles"/> reads it and <c>SetParticles</c>
    /// writes it back. Its position and velocity are in the system's simulation space. A
    /// particle whose remaining lifetime is 0 or less is removed at the next update.
    /// </summary>
    public struct Particle
    {
        public Vector3 position { get; set; }

        public Vector3 velocity { get; set; }

        /// <summary>Seconds the particle was born to live.</summary>
        public float startLifetime { get; set; }

        /// <summary>Seconds it has left.</summary>
        public float remainingLifetime { get; set; }

        /// <summary>Size at birth, before the size-over-lifetime module; 0 hides the particle.</summary>
        public float startSize { get; set; }

        public Color32 startColor { get; set; }

        /// <summary>Turn about the view axis (billboards) in degrees.</summary>
        public float rotation { get; set; }

        /// <summary>Fixed at birth; picks this particle's value of the random (two-constant) settings of the modules.</summary>
        public uint randomSeed { get; set; }

        /// <summary>How far through its life it is, 0 (born) to 1 (dying).</summary>
        public readonly float ageFraction => startLifetime > 0f ? Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;

        /// <summary>The size drawn now: the start size times the size-over-lifetime curve of <paramref name="system"/>.</summary>
        public readonly float GetCurrentSize(ParticleSystem system)
        {
            ArgumentNullException.ThrowIfNull(system);
            var module = system.sizeModule;
            return module.enabled ? startSize * module.size.Evaluate(ageFraction, RandomLerp(1)) * module.sizeMultiplier : startSize;
        }

        /// <summary>The colour drawn now: the start colour times the colour-over-lifetime gradient of <paramref name="system"/>.</summary>
        public readonly Color GetCurrentColor(ParticleSystem system)
        {
            ArgumentNullException.ThrowIfNull(system);
            var module = system.colorModule;
            Color start = startColor;
            return module.enabled ? start * module.color.Evaluate(ageFraction, RandomLerp(2)) : start;
        }

        /// <summary>A stable 0..1 value per particle and per use, derived from its seed.</summary>
        internal readonly float RandomLerp(uint salt)
        {
            var x = randomSeed ^ (salt * 0x9E3779B9u);
            x ^= x >> 16;
            x *= 0x7FEB352Du;
            x ^= x >> 15;
            x *= 0x846CA68Bu;
            x ^= x >> 16;
            return (x & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
