namespace Tavro.Benchmarks.Engine;

/// <summary>
/// The baseline's element: a plain class with an empty virtual method, so the loop pays a
/// virtual call per element just as the engine's Update walk does. Not sealed, so the
/// call cannot be devirtualised.
/// </summary>
public class PlainUpdater
{
    public virtual void Update()
    {
    }
}
