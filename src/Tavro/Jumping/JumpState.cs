namespace Tavro.Jumping;

public enum JumpState
{
    /// <summary>Not racing.</summary>
    Idle = 0,

    /// <summary>On the ground, counting down to the next take-off.</summary>
    AwaitingJump = 1,

    /// <summary>Flying.</summary>
    Jump = 2,
}
