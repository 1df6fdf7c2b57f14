/*
 * Stores one setting in three possible forms, with mode deciding which fields Evaluate reads. Two
 * constants are blended by lerp, so 2 and 6 at 0.25 give 3, and time is ignored. A curve is
 * sampled at time and scaled by curveMultiplier, which the constant modes ignore; a missing curve
 * gives 0.
 */
namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>A value that is a constant, a random pick between two constants, or a curve over time.</summary>
    public struct MinMaxCurve
    {
        public ParticleSystemCurveMode mode;
        public float constantMin;
        public float constantMax;
        public AnimationCurve? curve;
        public float curveMultiplier;

        public MinMaxCurve(float constant)
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constant;
            constantMax = constant;
            curveMultiplier = 1f;
        }

        public MinMaxCurve(float min, float max)
        {
            mode = ParticleSystemCurveMode.TwoConstants;
            constantMin = min;
            constantMax = max;
            curveMultiplier = 1f;
        }

        /// <summary>
        /// The constants stay 0 here, so constant reads 0 for a curve.
        /// </summary>
        public MinMaxCurve(float multiplier, AnimationCurve curve)
        {
            mode = ParticleSystemCurveMode.Curve;
            this.curve = curve;
            curveMultiplier = multiplier;
        }

        /// <summary>The constant (of <see cref="ParticleSystemCurveMode.Constant"/>).</summary>
        public float constant
        {
            readonly get => constantMax;
            set
            {
                // Both ends move together, so Evaluate returns this value in either constant mode.
                // The mode is unchanged, and a curve stays in force.
                constantMax = value;
                constantMin = value;
            }
        }

        public static implicit operator MinMaxCurve(float constant) => new(constant);

        /// <summary>The value at <paramref name="time"/> (0..1), with <paramref name="lerp"/> (0..1) choosing between two constants.</summary>
        public readonly float Evaluate(float time, float lerp = 0.5f) => mode switch
        {
            ParticleSystemCurveMode.Curve => (curve?.Evaluate(time) ?? 0f) * curveMultiplier,
            ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
            _ => constantMax,
        };
    }
}
