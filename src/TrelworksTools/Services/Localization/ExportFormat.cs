namespace TrelworksTools.Services.Localization;

/// <summary>How the developers' tooling writes the keys out for translators.</summary>
public enum ExportFormat
{
    CSV = 0,
    PlainText = 1,
}
