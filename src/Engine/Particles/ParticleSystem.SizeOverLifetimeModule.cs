namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Scales each particle's start size along its life.</summary>
    [Serializable]
    public sealed class SizeOverLifetimeModule
    {
        [SerializeField]
        private bool on;

        [SerializeField]
        private MinMaxCurve curve = 1f;

        [SerializeField]
        private float multiplier = 1f;

        public bool enabled
        {
            get => on;
            set => on = value;
        }

        /// <summary>Factor over the particle's life, 0 (born) to 1 (dying).</summary>
        public MinMaxCurve size
        {
            get => curve;
            set => curve = value;
        }

        public float sizeMultiplier
        {
            get => multiplier;
            set => multiplier = value;
        }
    }
}
