using Engine.Hosting;

namespace Engine.Tests.Preferences;

/// <summary>
/// An installed engine context on a data folder, without a host: enough for preferences, the
/// log and creating objects. Disposing it is what a host's shutdown does to the context (it is
/// uninstalled and its log file closed), so a second one on the same folder is a restart.
/// </summary>
internal sealed class TestEngine : IDisposable
{
    public TestEngine(string dataPath)
    {
        context = new EngineContext(dataPath, Path.Combine(dataPath, "assets"));
        context.Install();
        context.log.messageReceived += (condition, _, type) => messages.Add((type, condition));
    }

    public EngineContext context { get; }

    public List<(LogType type, string text)> messages { get; } = [];

    public IEnumerable<string> errors => messages.Where(m => m.type == LogType.Error).Select(m => m.text);

    public IEnumerable<string> warnings => messages.Where(m => m.type == LogType.Warning).Select(m => m.text);

    public void Dispose()
    {
        context.Uninstall();
        context.log.Close();
    }
}
