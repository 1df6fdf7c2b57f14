namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>The system's timing and the start values of every particle.</summary>
    [Serializable]
    public sealed class MainModule
    {
        [NonSerialized]
        internal ParticleSystem? system;

        [SerializeField]
        private float durationValue = 5f;

        [SerializeField]
        private bool looping = true;

        [SerializeField]
        private MinMaxCurve lifetime = 5f;

        [SerializeField]
        private MinMaxCurve speed = 5f;

        [SerializeField]
        private MinMaxCurve size = 1f;

        [SerializeField]
        private MinMaxCurve rotation = 0f;

        [SerializeField]
        private MinMaxGradient color = Color.white;

        [SerializeField]
        private float gravity;

        [SerializeField]
        private int maxCount = 1000;

        [SerializeField]
        private ParticleSystemSimulationSpace space = ParticleSystemSimulationSpace.Local;

        [SerializeField]
        private float simulationSpeedValue = 1f;

        [SerializeField]
        private bool unscaled;

        [SerializeField]
        private bool autoPlay = true;

        [SerializeField]
        private ParticleSystemStopAction stop = ParticleSystemStopAction.None;

        /// <summary>
        /// Seconds of one run. Can only change while the system is stopped (no run going and
        /// no particle alive); a change while it plays is refused with an error in the log.
        /// </summary>
        public float duration
        {
            get => durationValue;
            set
            {
                if (system is { isPlaying: true })
                {
                    Debug.LogError("Setting the duration of '" + system.name + "' while it is still playing is not supported: stop it with StopEmittingAndClear first.");
                    return;
                }
                durationValue = MathF.Max(0.05f, value);
            }
        }

        /// <summary>Starts a new run when one ends, emitting for ever.</summary>
        public bool loop
        {
            get => looping;
            set => looping = value;
        }

        public MinMaxCurve startLifetime
        {
            get => lifetime;
            set => lifetime = value;
        }

        public MinMaxCurve startSpeed
        {
            get => speed;
            set => speed = value;
        }

        public MinMaxCurve startSize
        {
            get => size;
            set => size = value;
        }

        /// <summary>Degrees.</summary>
        public MinMaxCurve startRotation
        {
            get => rotation;
            set => rotation = value;
        }

        public MinMaxGradient startColor
        {
            get => color;
            set => color = value;
        }

        /// <summary>Share of the world's gravity that pulls the particles (1: falls like a stone).</summary>
        public float gravityModifier
        {
            get => gravity;
            set => gravity = value;
        }

        /// <summary>Particles alive at most; emission beyond it is dropped. Changing it clears the system.</summary>
        public int maxParticles
        {
            get => maxCount;
            set
            {
                var clamped = Math.Max(0, value);
                if (clamped != maxCount)
                {
                    maxCount = clamped;
                    system?.Resize();
                }
            }
        }

        public ParticleSystemSimulationSpace simulationSpace
        {
            get => space;
            set => space = value;
        }

        /// <summary>Multiplies the time the system advances by.</summary>
        public float simulationSpeed
        {
            get => simulationSpeedValue;
            set => simulationSpeedValue = MathF.Max(0f, value);
        }

        /// <summary>Advances with real frame time, whatever the time scale.</summary>
        public bool useUnscaledTime
        {
            get => unscaled;
            set => unscaled = value;
        }

        /// <summary>Plays whenever the system's object becomes active and the system is not playing.</summary>
        public bool playOnAwake
        {
            get => autoPlay;
            set => autoPlay = value;
        }

        public ParticleSystemStopAction stopAction
        {
            get => stop;
            set => stop = value;
        }
    }
}
