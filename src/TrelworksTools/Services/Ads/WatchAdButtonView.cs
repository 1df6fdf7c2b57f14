using Engine.UI;
using Engine;

namespace TrelworksTools.Services.Ads;

/// <summary>
/// A button that starts an advertisement. Screens subscribe what is to happen once the player
/// has watched it; the subscribed actions run once per advertisement started from this button,
/// on the main thread, after it closes. With no advertising network connected nothing is ever
/// shown, so they never run.
/// </summary>
public class WatchAdButtonView : MonoBehaviour
{
    public AdType type;

    public Button? button;

    public GameObject? availableParent;

    public GameObject? notAvailableParent;

    /// <summary>The placement name reported to analytics.</summary>
    public string nameInAnalytics = string.Empty;

    private readonly List<Action<bool>> finished = new();

    /// <summary>Runs <paramref name="onWatchFinished"/> after each advertisement from this button, with whether it was watched to the end.</summary>
    public void SubscribeAdWatched(Action<bool> onWatchFinished)
    {
        ArgumentNullException.ThrowIfNull(onWatchFinished);
        finished.Add(onWatchFinished);
    }

    /// <summary>Runs <paramref name="onWatchFinished"/> after each advertisement from this button that was watched to the end.</summary>
    public void SubscribeAdWatched(Action onWatchFinished)
    {
        ArgumentNullException.ThrowIfNull(onWatchFinished);
        finished.Add(watched =>
        {
            if (watched)
            {
                onWatchFinished();
            }
        });
    }

    /// <summary>For an advertising network's binding: tells the subscribers how the advertisement started from this button ended.</summary>
    protected void OnAdClosed(bool watchedToTheEnd)
    {
        for (var i = 0; i < finished.Count; i++)
        {
            finished[i](watchedToTheEnd);
        }
    }
}
