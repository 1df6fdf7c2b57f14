namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// A number of particles emitted at once, <see cref="time"/> seconds into each run of the
    /// system, repeated <see cref="cycleCount"/> times (0: for ever) every <see cref="repeatInterval"/>.
    /// </summary>
    public struct Burst
    {
        public float time;
        public MinMaxCurve count;
        public int cycleCount;
        public float repeatInterval;
        public float probability;

        public Burst(float time, short count)
            : this(time, new MinMaxCurve(count))
        {
        }

        public Burst(float time, short minCount, short maxCount)
            : this(time, new MinMaxCurve(minCount, maxCount))
        {
        }

        public Burst(float time, MinMaxCurve count, int cycleCount = 1, float repeatInterval = 0.01f)
        {
            this.time = time;
            this.count = count;
            this.cycleCount = cycleCount;
            this.repeatInterval = repeatInterval;
            probability = 1f;
        }

        public readonly short minCount => (short)(count.mode == ParticleSystemCurveMode.TwoConstants ? count.constantMin : count.constantMax);

        /// <summary>The most particles one burst can emit.</summary>
        public readonly short maxCount => (short)count.constantMax;
    }
}
