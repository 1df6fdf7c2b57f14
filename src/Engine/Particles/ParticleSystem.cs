namespace Engine.Particles;

/// <summary>
/// Emits, moves and retires particles. The engine advances every particle system on an
/// active object once per frame, after Update and the routines (see EngineLoop), by the
/// scaled frame time unless <see cref="MainModule.useUnscaledTime"/> is set.
/// </summary>
/// <remarks>
/// Life of a system: stopped → <see cref="Play"/> (runs of <see cref="MainModule.duration"/>
/// seconds, emitting at the rate and the bursts) → the last run ends or <see cref="Stop"/> is
/// called (no more emission) → the last particle dies → stopped, and the stop action runs.
/// <see cref="isPlaying"/> stays true until then. Particles keep their order in the list
/// <see cref="GetParticles"/> reads, so an index names the same particle from frame to frame
/// until an earlier one dies.
/// </remarks>
public sealed partial class ParticleSystem : Component
{
    /// <summary>The pull on particles with a gravity modifier of 1: the physics world's gravity, its default until physics runs.</summary>
    public static System.Numerics.Vector3 gravity => Hosting.EngineContext.current.physics?.gravity ?? new System.Numerics.Vector3(0f, -9.81f, 0f);

    [SerializeField]
    private MainModule mainModule = new();

    [SerializeField]
    private EmissionModule emissionModule = new();

    [SerializeField]
    private ShapeModule shapeModule = new();

    [SerializeField]
    private LimitVelocityOverLifetimeModule limitModule = new();

    [SerializeField]
    internal SizeOverLifetimeModule sizeModule = new();

    [SerializeField]
    internal ColorOverLifetimeModule colorModule = new();

    private Particle[] particles = System.Array.Empty<Particle>();
    private int aliveCount;
    private bool playing;
    private bool emitting;
    private float runTime;
    private float emitCarry;
    private ParticleRandom random;
    private uint plays;

    [SerializeField]
    private bool autoRandomSeed = true;

    [SerializeField]
    private uint seed;

    public ParticleSystem()
    {
        // Particles emitted before any play (Emit on a stopped system) draw from here.
        random = new ParticleRandom((ulong)(uint)instanceId << 32);
    }

    public MainModule main
    {
        get
        {
            mainModule.system = this;
            return mainModule;
        }
    }

    public EmissionModule emission => emissionModule;

    public ShapeModule shape => shapeModule;

    public LimitVelocityOverLifetimeModule limitVelocityOverLifetime => limitModule;

    public SizeOverLifetimeModule sizeOverLifetime => sizeModule;

    public ColorOverLifetimeModule colorOverLifetime => colorModule;

    /// <summary>
    /// True (the default): every play draws differently, from the system's own generator
    /// seeded by its identity and play count (reproducible run to run, independent of the
    /// game's shared generator). False: every play repeats the draws of <see cref="randomSeed"/>.
    /// </summary>
    public bool useAutoRandomSeed
    {
        get => autoRandomSeed;
        set => autoRandomSeed = value;
    }

    /// <summary>The seed of every play while <see cref="useAutoRandomSeed"/> is off; can only change while the system is stopped.</summary>
    public uint randomSeed
    {
        get => seed;
        set
        {
            if (playing)
            {
                Debug.LogError("The random seed of '" + name + "' can only change while it is stopped.");
                return;
            }
            seed = value;
        }
    }

    /// <summary>From <see cref="Play"/> until emission has ended and the last particle died.</summary>
    public bool isPlaying => playing;

    public bool isEmitting => emitting;

    public bool isStopped => !playing;

    public int particleCount => aliveCount;

    /// <summary>Seconds into the current run.</summary>
    public float time => runTime;

    /// <summary>The particles alive, for the renderer: positions in the simulation space.</summary>
    public ReadOnlySpan<Particle> aliveParticles => particles.AsSpan(0, aliveCount);

    /// <summary>Whether it plays or still has particles (with its children when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || aliveCount > 0)
        {
            return true;
        }
        return withChildren && AnyChildAlive(transform);
    }

    /// <summary>
    /// Starts emitting from the beginning of a run; a system already playing goes on as it is.
    /// With <paramref name="withChildren"/> the particle systems below it play too.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        PlayOwn();
        if (withChildren)
        {
            ForChildren(transform, static s => s.PlayOwn());
        }
    }

    /// <summary>Stops emitting; with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> the particles go too and the system stops at once.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopOwn(stopBehavior);
        if (withChildren)
        {
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            {
                ForChildren(transform, static s => s.StopOwn(ParticleSystemStopBehavior.StopEmittingAndClear));
            }
            else
            {
                ForChildren(transform, static s => s.StopOwn(ParticleSystemStopBehavior.StopEmitting));
            }
        }
    }

    /// <summary>Removes every particle; a playing system keeps emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearOwn();
        if (withChildren)
        {
            ForChildren(transform, static s => s.ClearOwn());
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (beyond the maximum they are dropped).</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        Spawn(count);
    }

    /// <summary>Copies the particles alive into <paramref name="buffer"/> and returns how many were copied (at most its length).</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, aliveCount);
        System.Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>
    /// Replaces the particles by the first <paramref name="size"/> entries of
    /// <paramref name="buffer"/> (at most the maximum particle count); entries with no
    /// remaining lifetime are removed at the next update.
    /// </summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        EnsureStorage();
        var n = Math.Clamp(size, 0, Math.Min(buffer.Length, particles.Length));
        System.Array.Copy(buffer, particles, n);
        aliveCount = n;
    }

    public void SetParticles(Particle[] buffer) => SetParticles(buffer, buffer?.Length ?? 0);

    internal override void EngineEnable()
    {
        mainModule.system = this;
        ParticleWorld.Of(context).systems.Add(this);
        if (mainModule.playOnAwake && !playing)
        {
            PlayOwn();
        }
    }

    internal override void EngineDisable() => ParticleWorld.Of(context).systems.Remove(this);

    internal void Resize()
    {
        particles = new Particle[mainModule.maxParticles];
        aliveCount = 0;
    }

    private void PlayOwn()
    {
        if (playing && emitting)
        {
            return;
        }
        EnsureStorage();
        plays++;
        random = new ParticleRandom(autoRandomSeed ? ((ulong)(uint)instanceId << 32) | plays : seed);
        playing = true;
        emitting = true;
        runTime = 0f;
        emitCarry = 0f;
    }

    private void StopOwn(ParticleSystemStopBehavior behavior)
    {
        emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            aliveCount = 0;
        }
        if (playing && aliveCount == 0)
        {
            playing = false;
            RunStopAction();
        }
    }

    private void ClearOwn() => aliveCount = 0;

    private void EnsureStorage()
    {
        if (particles.Length != mainModule.maxParticles)
        {
            var kept = particles;
            particles = new Particle[mainModule.maxParticles];
            aliveCount = Math.Min(aliveCount, particles.Length);
            System.Array.Copy(kept, particles, aliveCount);
        }
    }

    private static void ForChildren(Transform parent, Action<ParticleSystem> action)
    {
        var children = parent.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.gameObject.components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem { destroyed: false } system)
                {
                    action(system);
                }
            }
            ForChildren(child, action);
        }
    }

    private static bool AnyChildAlive(Transform parent)
    {
        var children = parent.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GetComponent<ParticleSystem>() is { } system && (system.playing || system.aliveCount > 0))
            {
                return true;
            }
            if (AnyChildAlive(child))
            {
                return true;
            }
        }
        return false;
    }
}
