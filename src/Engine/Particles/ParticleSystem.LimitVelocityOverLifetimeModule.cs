namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Slows particles that go faster than a limit (the coin burst hangs in the air this way).</summary>
    [Serializable]
    public sealed class LimitVelocityOverLifetimeModule
    {
        [SerializeField]
        private bool on;

        [SerializeField]
        private MinMaxCurve speedLimit = 1f;

        [SerializeField]
        private float dampenValue = 1f;

        public bool enabled
        {
            get => on;
            set => on = value;
        }

        /// <summary>Speed limit in units per second; a curve runs over each particle's life.</summary>
        public MinMaxCurve limit
        {
            get => speedLimit;
            set => speedLimit = value;
        }

        public float limitMultiplier
        {
            get => speedLimit.mode == ParticleSystemCurveMode.Curve ? speedLimit.curveMultiplier : speedLimit.constantMax;
            set
            {
                if (speedLimit.mode == ParticleSystemCurveMode.Curve)
                {
                    speedLimit.curveMultiplier = value;
                }
                else
                {
                    speedLimit.constant = value;
                }
            }
        }

        /// <summary>
        /// Share of the speed above the limit removed per 1/30 s: 1 holds particles at the
        /// limit, 0.5 halves the excess every 1/30 s. Expressed per time so the slowing does
        /// not depend on the frame rate.
        /// </summary>
        public float dampen
        {
            get => dampenValue;
            set => dampenValue = Math.Clamp(value, 0f, 1f);
        }
    }
}
