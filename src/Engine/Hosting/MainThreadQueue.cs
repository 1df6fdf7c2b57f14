using System.Collections.Concurrent;

namespace Engine.Hosting;

/// <summary>
/// Work posted from other threads (a finished background task, a log line) to run on the
/// main thread. The loop drains it once per frame, after Update, so results arrive at a
/// known point of the frame; nothing else in the engine needs a lock.
/// </summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> work = new();

    public bool isEmpty => work.IsEmpty;

    public void Post(Action action) => work.Enqueue(action);

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        var count = work.Count;
        for (var i = 0; i < count && work.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
