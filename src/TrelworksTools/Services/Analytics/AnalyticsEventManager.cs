/*
 * Gives level and advertisement events empty virtual methods for a subclass to override, and
 * reports network reachability as a flag and as text.
 */
using TrelworksTools.Utilities;

namespace TrelworksTools.Services.Analytics;

/// <summary>An overridable analytics hook object; the framework's own does nothing with the events.</summary>
public class AnalyticsEventManager : HasInstance<AnalyticsEventManager>
{
    public bool isWatchedSent;

    /// <summary>
    /// Asked of the engine at each read, so it can change during a run; any state but NotReachable
    /// counts as available.
    /// </summary>
    public static bool internet => Application.internetReachability != NetworkReachability.NotReachable;

    public static string internetStr => internet ? "available" : "not_available";

    public virtual void LevelStart(string levelNumber)
    {
    }

    public virtual void LevelFailed(string levelNumber)
    {
    }

    public virtual void LevelFinish(string levelNumber)
    {
    }

    public virtual void OnAdPressed(string type, string placement, bool available)
    {
    }

    public virtual void OnAdShowingFinished(string type, string placement, string state)
    {
    }
}
