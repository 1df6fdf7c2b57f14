namespace Engine.Routines;

/// <summary>Resumes once <c>predicate</c> returns true (first asked on the next frame, after Update).</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> predicate;

    public WaitUntil(Func<bool> predicate)
    {
        this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
    }

    public override bool keepWaiting => !predicate();
}
