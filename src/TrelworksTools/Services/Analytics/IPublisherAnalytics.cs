namespace TrelworksTools.Services.Analytics;

/// <summary>The publisher's level-flow calls: a game started, a game finished.</summary>
public interface IPublisherAnalytics
{
    void GameStarted(string levelNumber);

    void GameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object>? properties);
}
