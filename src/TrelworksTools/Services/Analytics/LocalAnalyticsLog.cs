/*
 * Turns the two level-flow calls into records of one shape through Append, which builds the JSON
 * in memory and then adds it to the file as one piece of text. Each call then also writes a
 * readable line to the log, even when the file could not be written.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TrelworksTools.Services.Analytics;

/// <summary>
/// The desktop's publisher: every call becomes one JSON line in "analytics.jsonl" in the data
/// folder (time, call, level number, result, score) and a line in the log. A line that cannot
/// be written is reported and dropped; analytics never stop the game.
/// </summary>
public sealed class LocalAnalyticsLog : IPublisherAnalytics
{
    public const string FileName = "analytics.jsonl";

    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    public void GameStarted(string levelNumber)
    {
        // A start has no outcome yet, so both fields are written as JSON null.
        Append("game_started", levelNumber, result: null, score: null);
        Debug.Log("Analytics: game started, level " + levelNumber);
    }

    /// <summary>
    /// The properties are not recorded, so null is accepted for them.
    /// </summary>
    public void GameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object>? properties)
    {
        var result = levelComplete ? "win" : "lose";
        Append("game_finished", levelNumber, result, score);
        Debug.Log("Analytics: game finished, level " + levelNumber + ", " + result + ", score " + score.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Every record has the same five fields in the same order, for example call "game_finished",
    /// level "7", result "win", score 120 after the time.
    /// </summary>
    private static void Append(string call, string levelNumber, string? result, float? score)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read, because disposing the writer flushes its
        // last bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", WallClock.utcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("call", call);
            json.WriteString("level", levelNumber);
            if (result is null)
            {
                json.WriteNull("result");
            }
            else
            {
                json.WriteString("result", result);
            }
            if (score is { } s)
            {
                json.WriteNumber("score", s);
            }
            else
            {
                json.WriteNull("score");
            }
            json.WriteEndObject();
        }
        // The writer does not indent and escapes line breaks inside strings, so the added newline
        // is the only one and each record stays on its own line.
        var line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        try
        {
            DataFiles.AppendAllText(filePath, line);
        }
        catch (IOException e)
        {
            Debug.LogError("The analytics event could not be written to " + FileName + " (" + e.Message + ").");
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogError("The analytics event could not be written to " + FileName + " (" + e.Message + ").");
        }
    }
}
