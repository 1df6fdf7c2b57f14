using System.Globalization;
using Engine.Hosting;
using TrelworksTools.ECSGame;
using TrelworksTools.Services.Ads;
using TrelworksTools.Services.Analytics;

namespace Tavro.Services;

/// <summary>
/// The game's one analytics facade. The level flow goes to the publisher; the product events of
/// the catalogue are composed in full and handed to the app-analytics and social outlets, which
/// no SDK is behind: the events end there (observers may listen, for the debug tools).
/// </summary>
public static class HCAnalyticsManager
{
    /// <summary>Game time at the last composed level start.</summary>
    public static float levelStartTime
    {
        get => levelStartTimeSlot.value;
        set => levelStartTimeSlot.value = value;
    }

    private static readonly ContextLocal<float> levelStartTimeSlot = new();

    /// <summary>Whether the "video_ads_watch" event of the current advertisement was composed.</summary>
    public static bool isWatchedSent
    {
        get => isWatchedSentSlot.value;
        set => isWatchedSentSlot.value = value;
    }

    private static readonly ContextLocal<bool> isWatchedSentSlot = new();

    public static IPublisherAnalytics publisher
    {
        get => publisherSlot.value;
        set => publisherSlot.value = value;
    }

    private static readonly ContextLocal<IPublisherAnalytics> publisherSlot = new(static () => new LocalAnalyticsLog());

    public static bool internet => AnalyticsEventManager.internet;

    /// <summary>Every event handed to the app-analytics outlet.</summary>
    public static event Action<string, IReadOnlyList<KeyValuePair<string, object>>>? sentAM
    {
        add => sentAMHandlers.value += value;
        remove => sentAMHandlers.value -= value;
    }

    private static readonly ContextLocal<Action<string, IReadOnlyList<KeyValuePair<string, object>>>?> sentAMHandlers = new();

    /// <summary>Every event handed to the social outlet.</summary>
    public static event Action<string, IReadOnlyList<KeyValuePair<string, object>>>? sentFB
    {
        add => sentFBHandlers.value += value;
        remove => sentFBHandlers.value -= value;
    }

    private static readonly ContextLocal<Action<string, IReadOnlyList<KeyValuePair<string, object>>>?> sentFBHandlers = new();

    public static void LevelStart(string levelNumber) => publisher.GameStarted(levelNumber);

    public static void LevelFailed(string levelNumber) => publisher.GameFinished(false, 0f, levelNumber, null);

    public static void LevelFinish(string levelNumber, int winStarsCount) => publisher.GameFinished(true, winStarsCount, levelNumber, null);

    public static void LevelStartAM(string levelNumber)
    {
        SendAM("level_start", [P("level_count", LoadCounters(CountersType.level_count)), P("level_name", levelNumber), P("level_random", 1)]);
        levelStartTime = GameTime.time;
    }

    public static void LevelFinishAM(EndGameType result, string levelNumber)
    {
        var time = (int)(GameTime.time - levelStartTime);
        SendAM("level_finish",
        [
            P("time", time),
            P("result", result.ToString()),
            P("level_count", LoadCounters(CountersType.level_count)),
            P("continue", LoadCounters(CountersType.continue_count)),
            P("level_name", levelNumber),
            P("level_random", 1),
            P("progress", 100),
        ]);
        if (result == EndGameType.win)
        {
            ResetCounters(CountersType.continue_count);
        }
    }

    public static void SkinBought(string ind) => SendAM("Skin bought", [P("skin index", ind)]);

    /// <summary>Opens a new advertisement attempt: the next finished showing composes "video_ads_watch" again.</summary>
    public static void OnAdPressed(AdType type, string placement, bool available)
    {
        var adType = AdTypeName(type);
        SendAM("video_ads_available", [P("ad_type", adType), P("placement", placement), P("result", available ? "success" : "not_available"), P("connection", internet)]);
        if (available)
        {
            SendAM("video_ads_started", [P("ad_type", adType), P("placement", placement), P("result", "start"), P("connection", internet)]);
        }
        isWatchedSent = false;
    }

    public static void OnAdShowingFinished(AdType type, string placement, string state)
    {
        if (isWatchedSent)
        {
            return;
        }
        SendAM("video_ads_watch", [P("ad_type", AdTypeName(type)), P("placement", placement), P("result", state), P("connection", internet)]);
        isWatchedSent = true;
    }

    /// <summary><paramref name="result"/>: 0 when the window was closed without rating, else the stars given.</summary>
    public static void OnRateUs(int result) => SendAM("rate_us", [P("show_reason", "new_version"), P("rate_result", result)]);

    public static void IncAndSaveCounters(CountersType type) => PlayerPrefs.SetInt(Key(type), LoadCounters(type) + 1);

    public static string AdTypeName(AdType type) => type switch
    {
        AdType.RewardedVideo => "rewarded",
        AdType.Interstitial => "interstitial",
        _ => "NONE",
    };

    public static void SendAM(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters) => sentAMHandlers.value?.Invoke(eventName, parameters);

    public static void SendFB(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters) => sentFBHandlers.value?.Invoke(eventName, parameters);

    private static int LoadCounters(CountersType type) => PlayerPrefs.GetInt(Key(type), 0);

    private static void ResetCounters(CountersType type) => PlayerPrefs.SetInt(Key(type), 0);

    private static string Key(CountersType type) => type.ToString();

    private static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    /// <summary>The level number the game reports: the location index in decimal.</summary>
    public static string LevelText(int locationInd) => locationInd.ToString(CultureInfo.InvariantCulture);
}
