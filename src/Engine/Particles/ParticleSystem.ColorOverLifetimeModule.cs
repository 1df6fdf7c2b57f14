namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Tints each particle's start colour along its life (fading out by alpha, for one).</summary>
    [Serializable]
    public sealed class ColorOverLifetimeModule
    {
        [SerializeField]
        private bool on;

        [SerializeField]
        private MinMaxGradient gradient = new(new Gradient());

        public bool enabled
        {
            get => on;
            set => on = value;
        }

        public MinMaxGradient color
        {
            get => gradient;
            set => gradient = value;
        }
    }
}
