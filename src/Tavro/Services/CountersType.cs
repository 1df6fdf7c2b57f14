namespace Tavro.Services;

/// <summary>Analytics counters, each stored in the preferences under its own name.</summary>
public enum CountersType
{
#pragma warning disable CA1707 // The names are the preference keys.
    level_count,
    continue_count,
#pragma warning restore CA1707
}
