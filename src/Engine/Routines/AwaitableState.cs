namespace Engine;

internal enum AwaitableState
{
    Pending,
    Succeeded,
    Faulted,
    Cancelled,
}
