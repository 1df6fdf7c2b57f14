using System.Numerics;
using Engine.Ecs;
using Engine.Particles;
using Engine.Rendering;
using Engine;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>
/// The coin burst of a soaked credit: the burst floats for <see cref="explosionDuration"/>, then
/// one coin after another flies into the money icon, each arrival bumping the money view while
/// the money controller adds the matching chunk (it reads these timings through
/// <see cref="PlayerMoneyController.soakView"/>). Runs in real time, so a slowed or paused game
/// clock does not stretch the animation. Launches and landings are scheduled from the start of
/// the animation rather than chained, so frame lengths never add up into a drift away from the
/// controller's chunk times.
/// </summary>
public partial class MoneySoakEffect : HasInstance<MoneySoakEffect>, IMoneySoakTimings
{
    /// <summary>Root of the effect; active exactly while an animation plays. Must not be this component's own object.</summary>
    public GameObject? parent;

    public ParticleSystem? particleSystem;
    public Mesh? softMesh;
    public Material? softMat;
    public Mesh? hardMesh;
    public Material? hardMat;

    /// <summary>Decoration shown for boosted credits.</summary>
    public GameObject? bonusParent;

    [SerializeField] private float explosionSeconds = 2f;
    [SerializeField] private float countingSeconds = 2f;
    [SerializeField] private float flySeconds = 0.3f;

    private readonly List<Entity> add = new();
    private ParticleSystem.Particle[] particles = [];
    private Vector3[] flightStarts = [];
    private bool[] flying = [];
    private int launched;
    private bool exploding;
    private float playTime;
    private Vector3 destination;
    private PlayerCurrencyView? view;

    /// <summary>Seconds the burst floats before the first coin flies.</summary>
    public float explosionDuration
    {
        get => explosionSeconds;
        set => explosionSeconds = value;
    }

    /// <summary>Seconds over which the coins are launched and land.</summary>
    public float countingDuration
    {
        get => countingSeconds;
        set => countingSeconds = value;
    }

    public float particleFlyDuration
    {
        get => flySeconds;
        set => flySeconds = value;
    }

    /// <summary>The first emission burst's count, read when the effect is created; at least 1.</summary>
    public int particlesCount { get; private set; } = 1;

    public float timeBetweenParticlesLaunch { get; private set; }

    /// <summary>Coins in flight now.</summary>
    public int countFlying { get; private set; }

    public bool isPlaying => parent is not null && parent.activeInHierarchy;

    /// <summary>The money view the coins fly into, for either currency.</summary>
    public static PlayerCurrencyView? GetView(CurrencyType currency)
    {
        _ = currency;
        return PlayerMoneyView.instance;
    }

    protected override void Awake()
    {
        base.Awake();
        PlayerMoneyController.soakView = this;
        parent?.SetActive(false);
        if (particleSystem is null)
        {
            Debug.LogError("The money-soak effect has no particle system; credits are paid without coins.");
            flightStarts = new Vector3[1];
            flying = new bool[1];
            timeBetweenParticlesLaunch = (countingDuration - particleFlyDuration) / particlesCount;
            return;
        }
        particleSystem.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        var main = particleSystem.main;
        var capacity = Math.Max(1, main.maxParticles);
        particles = new ParticleSystem.Particle[capacity];
        flightStarts = new Vector3[capacity];
        flying = new bool[capacity];
        var lifetime = explosionDuration + countingDuration + 2f;
        main.duration = lifetime;
        main.startLifetime = lifetime;
        var emission = particleSystem.emission;
        if (emission.burstCount == 0)
        {
            Debug.LogError("The money-soak effect's particle system has no burst; one coin is assumed.");
        }
        else
        {
            particlesCount = Math.Clamp((int)emission.GetBurst(0).maxCount, 1, capacity);
        }
        timeBetweenParticlesLaunch = (countingDuration - particleFlyDuration) / particlesCount;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(PlayerMoneyController.soakView, this))
        {
            PlayerMoneyController.soakView = null;
        }
        base.OnDestroy();
    }

    /// <summary>Idle: looks for a credit that has just started. Playing: advances the animation by the frame's real time.</summary>
    protected override void Update()
    {
        if (!isPlaying)
        {
            if (FindNewCredit(out var credit))
            {
                Begin(credit);
            }
            return;
        }
        playTime += Time.unscaledDeltaTime;
        Advance();
    }

    private bool FindNewCredit(out MoneySoaking credit)
    {
        credit = default;
        if (GameRoot.instance is null || World.defaultGameObjectInjectionWorld is null)
        {
            return false;
        }
        var manager = ECSUtils.manager;
        ECSUtils.GetAllEntitiesWith<MoneySoaking>(add);
        for (var i = 0; i < add.Count; i++)
        {
            var soaking = manager.GetComponentData<MoneySoaking>(add[i]);
            if (soaking.state == MoneySoaking.State.Explosion)
            {
                credit = soaking;
                return true;
            }
        }
        return false;
    }
}
