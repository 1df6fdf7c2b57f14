using System.Text.Json;
using Engine.Hosting;
using TrelworksTools.Settings;

namespace TrelworksTools.Services.Builds;

/// <summary>
/// The build's identification, made the first time anything asks in a run: the cloud build's
/// manifest (a shipped text asset, present only in cloud builds) fills in the commit, branch and
/// build number, then the line is composed once. A release build that failed its release checks
/// says so in the log at that moment.
/// </summary>
public static class BuildInfoManager
{
    /// <summary>The shipped text asset a cloud build adds with its own facts.</summary>
    public const string CloudManifestName = "CloudBuildManifest";

    private static readonly ContextLocal<Facts?> facts = new();

    /// <summary>The cloud build's manifest; null in a local build.</summary>
    public static TextAsset? cloudManifest => Ensure().cloudManifest;

    /// <summary>The manifest's entries as text; empty in a local build.</summary>
    public static IReadOnlyDictionary<string, string> manifestDict => Ensure().manifestDict;

    /// <summary>The identification line (<see cref="BuildInfo.ToString"/>).</summary>
    public static string buildInfo => Ensure().buildInfo;

    private sealed record Facts(TextAsset? cloudManifest, IReadOnlyDictionary<string, string> manifestDict, string buildInfo);

    private static Facts Ensure() => facts.value ??= Start();

    private static Facts Start()
    {
        var info = BuildInfo.instance;
        var manifest = Resources.Load<TextAsset>(CloudManifestName);
        info.isCloud = manifest is not null;
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (manifest is not null)
        {
            ReadManifest(manifest.text, entries);
            string Entry(string key) => entries.TryGetValue(key, out var value) ? value : "";
            info.commitHash = Entry("scmCommitId");
            info.branch = Entry("scmBranch");
            info.cloudBuildNumber = Entry("buildNumber");
            info.builtFrom = "Cloud#" + info.cloudBuildNumber;
            info.cloudBuildTargetName = Entry("cloudBuildTargetName");
            if (info.buildVersion == "0")
            {
                info.buildVersion = info.cloudBuildNumber;
            }
        }
        else
        {
            info.cloudBuildNumber = "-1";
            info.cloudBuildTargetName = "";
        }
        var line = info.ToString();
        if (BuildMode.release && !info.readyToRelease)
        {
            Debug.LogError("Release check errors exist:\n" + BuildModeSettings.instance.releaseErrors);
        }
        return new Facts(manifest, entries, line);
    }

    /// <summary>The manifest's top-level entries, each as text (a number as written, null as empty); a damaged manifest is logged and gives none.</summary>
    private static void ReadManifest(string text, Dictionary<string, string> entries)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError("The cloud build manifest " + CloudManifestName + " holds no object; the build's own facts are used.");
                return;
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                entries[entry.Name] = entry.Value.ValueKind switch
                {
                    JsonValueKind.String => entry.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => entry.Value.GetRawText(),
                };
            }
        }
        catch (JsonException e)
        {
            Debug.LogError("The cloud build manifest " + CloudManifestName + " cannot be read (" + e.Message + "); the build's own facts are used.");
        }
    }
}
