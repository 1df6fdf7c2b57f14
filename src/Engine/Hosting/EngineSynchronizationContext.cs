namespace Engine.Hosting;

/// <summary>
/// Installed on the main thread while a frame runs, so that code after an <c>await</c> of an
/// ordinary task (a background mail send) comes back to the main thread at the next frame,
/// and exceptions of <c>async void</c> methods reach the log instead of ending the process.
/// </summary>
internal sealed class EngineSynchronizationContext : SynchronizationContext
{
    private readonly EngineContext context;

    public EngineSynchronizationContext(EngineContext context)
    {
        this.context = context;
    }

    public override void Post(SendOrPostCallback d, object? state) => context.mainThread.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == context.mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        context.mainThread.Post(() =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("A call sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
