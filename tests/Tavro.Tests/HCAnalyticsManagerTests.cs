/*
 * Checks the names, order and values of the events that HCAnalyticsManager composes. The
 * constructor hooks Record to the static sentAM event, so what a test triggers ends up in the sent
 * list, and the assertions read that list by position. The event and isWatchedSent are static and
 * outlive a test instance, so Dispose has to undo both before the next test starts.
 */
using Tavro.Services;
using Tavro.Tests.Save;
using TrelworksTools.Services.Ads;
using TrelworksTools.Services.Analytics;

namespace Tavro.Tests;

public sealed class HCAnalyticsManagerTests : IDisposable
{
    private readonly TavroHost frame = new();
    private readonly List<(string name, Dictionary<string, object> values)> sent = new();

    public HCAnalyticsManagerTests() => HCAnalyticsManager.sentAM += Record;

    public void Dispose()
    {
        HCAnalyticsManager.sentAM -= Record;
        HCAnalyticsManager.isWatchedSent = false;
        frame.Dispose();
    }

    /// <summary>
    /// Copies the pairs into a dictionary so a test can look values up by key; a key sent twice in
    /// one event would throw here.
    /// </summary>
    private void Record(string name, IReadOnlyList<KeyValuePair<string, object>> values) => sent.Add((name, values.ToDictionary()));

    [Fact]
    public void TheCountersComeFromThePreferencesAndAWinResetsTheContinueCount()
    {
        HCAnalyticsManager.IncAndSaveCounters(CountersType.level_count);
        HCAnalyticsManager.IncAndSaveCounters(CountersType.level_count);
        HCAnalyticsManager.IncAndSaveCounters(CountersType.continue_count);

        HCAnalyticsManager.LevelStartAM("5");
        HCAnalyticsManager.LevelFinishAM(EndGameType.lose, "5");
        // Read between the two finishes, because the loss must leave the count at 1 and the win
        // then sets it to 0.
        Assert.Equal(1, PlayerPrefs.GetInt("continue_count"));
        HCAnalyticsManager.LevelFinishAM(EndGameType.win, "5");

        Assert.Equal(["level_start", "level_finish", "level_finish"], sent.Select(s => s.name));
        Assert.Equal(2, sent[0].values["level_count"]);
        Assert.Equal("5", sent[0].values["level_name"]);
        Assert.Equal("lose", sent[1].values["result"]);
        Assert.Equal(1, sent[1].values["continue"]);
        // The casts unbox, so each value must have been sent as an int; a long or a string would
        // throw instead of comparing.
        Assert.Equal((2, 100, 1), ((int)sent[2].values["level_count"], (int)sent[2].values["progress"], (int)sent[2].values["level_random"]));
        Assert.Equal(0, PlayerPrefs.GetInt("continue_count"));
    }

    [Fact]
    public void AMissingCounterReadsZero()
    {
        HCAnalyticsManager.LevelStartAM("0");
        Assert.Equal(0, sent[0].values["level_count"]);
    }

    [Fact]
    public void OnePressedAdvertisementComposesOneWatchEvent()
    {
        // The available press gives two events, the first finish one and the repeated finish none.
        // The unavailable press gives one event without a start, and its finish is sent again:
        // five events in total.
        HCAnalyticsManager.OnAdPressed(AdType.RewardedVideo, "win", available: true);
        HCAnalyticsManager.OnAdShowingFinished(AdType.RewardedVideo, "win", "watched");
        HCAnalyticsManager.OnAdShowingFinished(AdType.RewardedVideo, "win", "watched");
        HCAnalyticsManager.OnAdPressed(AdType.Interstitial, "menu", available: false);
        HCAnalyticsManager.OnAdShowingFinished(AdType.Interstitial, "menu", "skipped");

        Assert.Equal(["video_ads_available", "video_ads_started", "video_ads_watch", "video_ads_available", "video_ads_watch"], sent.Select(s => s.name));
        Assert.Equal(("rewarded", "success", true), ((string)sent[0].values["ad_type"], (string)sent[0].values["result"], (bool)sent[0].values["connection"]));
        Assert.Equal(("interstitial", "not_available"), ((string)sent[3].values["ad_type"], (string)sent[3].values["result"]));
        Assert.Equal("skipped", sent[4].values["result"]);
    }

    [Fact]
    public void WithoutANetworkTheConnectionIsReportedMissingAndABannerHasNoName()
    {
        frame.host.SetInternetReachability(NetworkReachability.NotReachable);

        HCAnalyticsManager.OnAdPressed(AdType.Banner, "bottom", available: true);

        Assert.Equal("not_available", AnalyticsEventManager.internetStr);
        Assert.All(sent, s => Assert.Equal((false, "NONE"), ((bool)s.values["connection"], (string)s.values["ad_type"])));
    }

    [Fact]
    public void TheRateAnswerIsComposedWithItsReason()
    {
        HCAnalyticsManager.OnRateUs(4);

        // Single fails on no event as well as on two, so the answer must give exactly one.
        var (name, values) = Assert.Single(sent);
        Assert.Equal(("rate_us", "new_version", 4), (name, (string)values["show_reason"], (int)values["rate_result"]));
    }
}
