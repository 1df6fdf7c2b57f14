using TrelworksTools.Settings;

namespace TrelworksTools.DebugTools.Performance;

/// <summary>What the developer's own machine measured; kept off the repository.</summary>
public sealed class DebugPerformanceLocalSettings : SettingsScriptable<DebugPerformanceLocalSettings>
{
    /// <summary>CPU items per second; −1 until measured.</summary>
    public double cpuSpeed = -1;

    public override bool inRepository => false;

#pragma warning disable IDE1006 // The CPU acronym.
    public bool CPUSpeedKnown => cpuSpeed > 0;
#pragma warning restore IDE1006
}
