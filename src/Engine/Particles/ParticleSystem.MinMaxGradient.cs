/*
 * Stores a colour setting in three possible forms, with mode deciding which fields Evaluate reads.
 * It is the colour counterpart of MinMaxCurve, without a multiplier.
 */
namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>A colour that is fixed, a random pick between two colours, or a gradient over time.</summary>
    public struct MinMaxGradient
    {
        public ParticleSystemGradientMode mode;
        public Color colorMin;
        public Color colorMax;
        public Gradient? gradient;

        public MinMaxGradient(Color color)
        {
            mode = ParticleSystemGradientMode.Color;
            colorMin = color;
            colorMax = color;
        }

        public MinMaxGradient(Color min, Color max)
        {
            mode = ParticleSystemGradientMode.TwoColors;
            colorMin = min;
            colorMax = max;
        }

        public MinMaxGradient(Gradient gradient)
        {
            mode = ParticleSystemGradientMode.Gradient;
            this.gradient = gradient;
            // White keeps color readable in this mode, though Evaluate uses the gradient alone.
            colorMin = Color.white;
            colorMax = Color.white;
        }

        public Color color
        {
            readonly get => colorMax;
            set
            {
                // Mode is left alone, so in Gradient mode this does not change what Evaluate
                // returns.
                colorMax = value;
                colorMin = value;
            }
        }

        public static implicit operator MinMaxGradient(Color color) => new(color);

        public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

        /// <summary>
        /// Only a gradient uses time, and only two colours use lerp, whose default gives the
        /// halfway colour. A missing gradient yields white, which leaves a colour multiplied by it
        /// unchanged.
        /// </summary>
        public readonly Color Evaluate(float time, float lerp = 0.5f) => mode switch
        {
            ParticleSystemGradientMode.Gradient => gradient?.Evaluate(time) ?? Color.white,
            ParticleSystemGradientMode.TwoColors => Color.Lerp(colorMin, colorMax, lerp),
            _ => colorMax,
        };
    }
}
