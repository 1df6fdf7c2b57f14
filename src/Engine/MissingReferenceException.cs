namespace Engine;

/// <summary>Thrown when a destroyed object is used as if it were still there.</summary>
public sealed class MissingReferenceException : InvalidOperationException
{
    public MissingReferenceException(string message)
        : base(message)
    {
    }
}
