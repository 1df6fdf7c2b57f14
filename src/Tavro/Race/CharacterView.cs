using System.Numerics;
using Engine;
using Engine.Animation;
using Tavro.Presentation;
using TrelworksTools.HcUtils;

namespace Tavro.Race;

/// <summary>
/// A character's look: its animations by state, dust at every take-off and landing, one model
/// per skin, and the ragdoll it turns into when it dies.
/// </summary>
public sealed class CharacterView : MonoBehaviour, ISkinSettable
{
    /// <summary>Variants of the jump animation, picked at random for every take-off.</summary>
    public const int JumpVariants = 4;

    /// <summary>How far above the feet the dust puffs appear.</summary>
    public const float DustLift = 0.1f;

    public Animator? animator;
    public GameObject?[] models = [];
    public SimpleRagdoll? ragdoll;
#pragma warning disable IDE1006 // Named as the players read it.
    public PlayerViewState State;
#pragma warning restore IDE1006
    public bool won;

    public void SetState(PlayerViewState newState)
    {
        if (newState != State)
        {
            PlayAnimation(newState);
        }
        State = newState;
    }

    public void PlayAnimation(PlayerViewState newState)
    {
        if (animator is null)
        {
            return;
        }
        switch (newState)
        {
            case PlayerViewState.Idle:
                animator.SetTrigger("Idle");
                break;
            case PlayerViewState.Jumping:
                animator.SetTrigger("Jump");
                animator.SetInteger("JumpInd", Random.Range(0, JumpVariants));
                break;
            case PlayerViewState.Winning:
                animator.SetTrigger("Win");
                break;
        }
    }

    public void OnJumped()
    {
        SetState(PlayerViewState.Jumping);
        // Every take-off sets the trigger and a fresh variant, also between jumps.
        PlayAnimation(PlayerViewState.Jumping);
        Dust();
    }

    public void OnLanded()
    {
        if (won)
        {
            SetState(PlayerViewState.Winning);
        }
        Dust();
    }

    public void Win() => won = true;

    public void OnDied()
    {
        State = PlayerViewState.Dying;
        animator?.gameObject.SetActive(false);
        ragdoll?.Activate(Vector3.Zero);
    }

    public void SetModel(int ind)
    {
        for (var i = 0; i < models.Length; i++)
        {
            models[i]?.SetActive(i == ind);
        }
    }

    public void SetSkin(int ind) => SetModel(ind);

    private void Dust() => EffectsManager.instance?.PlayDustEffect(transform.position + (Vector3.UnitY * DustLift));
}
