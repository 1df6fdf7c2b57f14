using System.Numerics;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Where new particles appear and which way they set off, in the system's local space.</summary>
    [Serializable]
    public sealed class ShapeModule
    {
        [SerializeField]
        private bool on = true;

        [SerializeField]
        private ParticleSystemShapeType shape = ParticleSystemShapeType.Cone;

        [SerializeField]
        private float shapeRadius = 1f;

        [SerializeField]
        private float thickness = 1f;

        [SerializeField]
        private float coneAngle = 25f;

        [SerializeField]
        private Vector3 boxScale = Vector3.One;

        [SerializeField]
        private Vector3 offset;

        [SerializeField]
        private float randomDirection;

        /// <summary>Off: every particle starts at the origin heading along +z.</summary>
        public bool enabled
        {
            get => on;
            set => on = value;
        }

        public ParticleSystemShapeType shapeType
        {
            get => shape;
            set => shape = value;
        }

        public float radius
        {
            get => shapeRadius;
            set => shapeRadius = MathF.Max(0f, value);
        }

        /// <summary>Share of the radius particles appear in, from the rim inward: 0 on the surface, 1 anywhere inside.</summary>
        public float radiusThickness
        {
            get => thickness;
            set => thickness = Math.Clamp(value, 0f, 1f);
        }

        /// <summary>Spread of a cone at its rim, in degrees from its axis (0 to 90).</summary>
        public float angle
        {
            get => coneAngle;
            set => coneAngle = Math.Clamp(value, 0f, 90f);
        }

        /// <summary>Size of the box.</summary>
        public Vector3 scale
        {
            get => boxScale;
            set => boxScale = value;
        }

        /// <summary>Moves the shape within the system's local space.</summary>
        public Vector3 position
        {
            get => offset;
            set => offset = value;
        }

        /// <summary>0 keeps the shape's directions, 1 sends particles in random directions.</summary>
        public float randomDirectionAmount
        {
            get => randomDirection;
            set => randomDirection = Math.Clamp(value, 0f, 1f);
        }

        /// <summary>A start position and a unit direction, in local space.</summary>
        internal void Sample(ref ParticleRandom random, out Vector3 start, out Vector3 direction)
        {
            if (!on)
            {
                start = offset;
                direction = Vector3.UnitZ;
                return;
            }
            switch (shape)
            {
                case ParticleSystemShapeType.Sphere:
                case ParticleSystemShapeType.Hemisphere:
                {
                    direction = random.onUnitSphere;
                    if (shape == ParticleSystemShapeType.Hemisphere && direction.Z < 0f)
                    {
                        direction.Z = -direction.Z;
                    }
                    // The cube root spreads points evenly through the volume rather than bunching them at the centre.
                    var depth = thickness * (1f - MathF.Cbrt(random.value));
                    start = direction * (shapeRadius * (1f - depth));
                    break;
                }
                case ParticleSystemShapeType.Box:
                    start = new Vector3((random.value - 0.5f) * boxScale.X, (random.value - 0.5f) * boxScale.Y, (random.value - 0.5f) * boxScale.Z);
                    direction = Vector3.UnitZ;
                    break;
                default:
                {
                    var disc = random.insideUnitCircle;
                    var length = disc.Length();
                    var outward = length > 1e-6f ? disc / length : Vector2.UnitX;
                    var reach = 1f - thickness * (1f - length);
                    var onDisc = outward * reach;
                    start = new Vector3(onDisc.X * shapeRadius, onDisc.Y * shapeRadius, 0f);
                    var spread = MathF.Tan(coneAngle * (MathF.PI / 180f));
                    direction = Vector3.Normalize(new Vector3(onDisc.X * spread, onDisc.Y * spread, 1f));
                    break;
                }
            }
            start += offset;
            if (randomDirection > 0f)
            {
                var mixed = Vector3.Lerp(direction, random.onUnitSphere, randomDirection);
                direction = mixed.LengthSquared() > 1e-12f ? Vector3.Normalize(mixed) : direction;
            }
        }
    }
}
