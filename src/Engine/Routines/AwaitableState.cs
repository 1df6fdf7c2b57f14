/*
 * Starts at Pending, the default; Complete, Fail and Cancel act only from there.
 */
namespace Engine.Routines;

internal enum AwaitableState
{
    Pending,
    Succeeded,
    Faulted,
    Cancelled,
}
