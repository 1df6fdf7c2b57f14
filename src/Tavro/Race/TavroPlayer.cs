using Engine;
using Engine.Physics;
using Tavro.Course;
using Tavro.FinishShow;
using Tavro.Jumping;

namespace Tavro.Race;

/// <summary>
/// One racing character: its jumper, look, aim lines, bag and shooter. It dies on any contact
/// that is not a top surface, collects what its triggers meet, and, after crossing the finish,
/// wins on the landing that follows and hands over to its shooter.
/// </summary>
public sealed class TavroPlayer : MonoBehaviour
{
    /// <summary>A contact whose normal points up more than this is a landing, anything else is a crash.</summary>
    public const float TopSurfaceNormalY = 0.5f;

    /// <summary>The finish line's trigger.</summary>
    public const string FinishTag = "Finish";

    public CharacterView? view;
    public Jumper? jumper;
    public PlayerType playerType;
    public Transform? bagTransform;
    public JumpTrajectoryDrawer? trajectoryDrawer;

#pragma warning disable IDE1006 // Named as the level's manager and the debug tools read them.
    public int CoinsCollected;
    public bool Alive = true;
    public bool IsPlaying;
#pragma warning restore IDE1006
    public bool finished;

#pragma warning disable IDE1006
    public event Action<TavroPlayer>? Finished;
    public event Action<TavroPlayer>? Dead;
    public event Action? Grounded;

    public bool IsHuman => playerType == PlayerType.Human;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        if (jumper is not null)
        {
            jumper.Landed += OnLanded;
            if (view is not null)
            {
                jumper.Jumped += view.OnJumped;
            }
            Grounded += jumper.OnGrounded;
        }
    }

    protected override void Start() => view?.SetState(PlayerViewState.Idle);

    protected override void OnDestroy()
    {
        if (jumper is not null)
        {
            jumper.Landed -= OnLanded;
            if (view is not null)
            {
                jumper.Jumped -= view.OnJumped;
            }
        }
    }

    public void Play()
    {
        IsPlaying = true;
        if (jumper is not null)
        {
            jumper.gameGoing = true;
            jumper.Jump();
        }
    }

    public void OnInput(float direction) => jumper?.ChangeAngle(direction);

    public void Finish()
    {
        if (finished)
        {
            return;
        }
        if (jumper is not null)
        {
            jumper.gameGoing = false;
        }
        finished = true;
        trajectoryDrawer?.gameObject.SetActive(false);
        // Touched while standing (the line right in front of a landing): there is no flight left
        // to land from, so this is the landing after the finish.
        if (IsPlaying && Alive && jumper is not null && jumper.State != JumpState.Jump)
        {
            OnLanded();
        }
    }

    public void Die()
    {
        if (!Alive)
        {
            return;
        }
        Alive = false;
        if (jumper is not null)
        {
            jumper.enabled = false;
        }
        if (GetComponent<Collider>() is { } body)
        {
            body.enabled = false;
        }
        view?.OnDied();
        Dead?.Invoke(this);
    }

    public void OnLanded()
    {
        if (finished)
        {
            view?.Win();
            Finished?.Invoke(this);
            GetComponent<TavroShooter>()?.Activate();
        }
        view?.OnLanded();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(FinishTag))
        {
            Finish();
        }
        else if (other.CompareTag(Coin.CoinTag))
        {
            if (other.GetComponent<Coin>() is { } coin)
            {
                coin.Collect();
            }
            CoinsCollected += 1;
        }
        else if (other.CompareTag(BonusTavlet.Tag))
        {
            if (other.GetComponent<BonusTavlet>() is { } bonus && bagTransform is not null)
            {
                bonus.Collect(bagTransform);
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount > 0 && collision.GetContact(0).normal.Y > TopSurfaceNormalY)
        {
            Grounded?.Invoke();
        }
        else
        {
            Die();
        }
    }
}
