/*
 * Holds a system's emission settings: a switch, a rate and an array of bursts. Bursts are copied
 * in and out by the bulk methods, so a caller's array is never shared with the module.
 */
namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>How many particles a playing system emits: a steady rate and timed bursts.</summary>
    [Serializable]
    public sealed class EmissionModule
    {
        [SerializeField]
        private bool on = true;

        [SerializeField]
        private MinMaxCurve rate = 10f;

        [SerializeField]
        private Burst[] burstList = System.Array.Empty<Burst>();

        public bool enabled
        {
            get => on;
            set => on = value;
        }

        /// <summary>Particles per second (a curve runs over the system's run).</summary>
        public MinMaxCurve rateOverTime
        {
            get => rate;
            set => rate = value;
        }

        public float rateOverTimeMultiplier
        {
            get => rate.mode == ParticleSystemCurveMode.Curve ? rate.curveMultiplier : rate.constantMax;
            set
            {
                if (rate.mode == ParticleSystemCurveMode.Curve)
                {
                    rate.curveMultiplier = value;
                }
                else
                {
                    // Sets both constants but leaves the mode: a rate of 2 to 6 reads as 6, and
                    // setting 3 makes it 3 to 3.
                    rate.constant = value;
                }
            }
        }

        public int burstCount
        {
            get => burstList.Length;
            // Shrinking drops the last bursts. Growing appends all-zero bursts, whose probability
            // is 0 rather than the 1 that the constructors set.
            set => System.Array.Resize(ref burstList, Math.Max(0, value));
        }

        public Burst GetBurst(int index) => burstList[index];

        public void SetBurst(int index, Burst burst) => burstList[index] = burst;

        public void SetBursts(Burst[] bursts) => SetBursts(bursts, bursts?.Length ?? 0);

        public void SetBursts(Burst[] bursts, int size)
        {
            ArgumentNullException.ThrowIfNull(bursts);
            // A size outside the array is clamped: with 3 bursts, 5 copies 3 and -1 copies none.
            var copy = new Burst[Math.Clamp(size, 0, bursts.Length)];
            System.Array.Copy(bursts, copy, copy.Length);
            burstList = copy;
        }

        public int GetBursts(Burst[] bursts)
        {
            ArgumentNullException.ThrowIfNull(bursts);
            // Copies only what fits and returns that number.
            var n = Math.Min(bursts.Length, burstList.Length);
            System.Array.Copy(burstList, bursts, n);
            return n;
        }

        internal Burst[] burstsInternal => burstList;
    }
}
