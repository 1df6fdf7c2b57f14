using System.Globalization;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.Settings;

namespace TrelworksTools.Services.Builds;

/// <summary>
/// What this build is: filled by the build (build/BuildInfo.targets writes the shipped asset from
/// the source commit and the build date), completed at start by <see cref="BuildInfoManager"/> from
/// the cloud build's manifest when there is one.
/// </summary>
public sealed class BuildInfo : SettingsScriptable<BuildInfo>
{
    public string branch = "";
    public string commitHash = "";

    /// <summary>The build number shown in parentheses after the application version.</summary>
    public string buildVersion = "";

    /// <summary>Where the build was made: "Local", or "Cloud#" and the cloud build's number.</summary>
    public string builtFrom = "";

    public string cloudBuildTargetName = "";
    public string cloudBuildNumber = "";

    /// <summary>The build's date as <see cref="CreateDateStringNow"/> writes it.</summary>
    public string dateString = "";

    public bool isCloud;

    /// <summary>The release checks passed when the build was made.</summary>
    public bool readyToRelease;

    public override bool inRepository => false;

    /// <summary>"Editor" inside the editor, else the platform's name.</summary>
    public static string platform => Application.isEditor ? "Editor" : Application.platform.ToString();

    /// <summary>The commit's first ten characters; empty when the commit is unknown.</summary>
    public string commitHashShort => commitHash.Length <= 10 ? commitHash : commitHash[..10];

    /// <summary>The save format's current data version, in decimal.</summary>
    public static string dataVersion => DataVersion.versionInd.ToString(CultureInfo.InvariantCulture);

    public string readyToReleaseString => readyToRelease ? "RTR" : "NFR";

    /// <summary>Today as day.month.year, two digits each (05.03.21).</summary>
    public static string CreateDateStringNow() => WallClock.now.ToString("dd.MM.yy", CultureInfo.InvariantCulture);

    /// <summary>
    /// The identification line: version(build)-data version-mode-release mark-platform-commit-origin-date,
    /// for example 1.4(57)-3-Release-RTR-Android-a1b2c3d4e5-Cloud#57-05.03.21.
    /// </summary>
    public override string ToString() =>
        Application.version + "(" + buildVersion + ")-" + dataVersion + "-"
        + string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}-{3}-{4}-{5}", BuildMode.type, readyToReleaseString, platform, commitHashShort, builtFrom, dateString);
}
