namespace TrelworksTools.Services.Share;

/// <summary>How a share sheet ended, as the platform reports it.</summary>
public enum ShareResult
{
    /// <summary>The platform cannot tell (several Android targets never say); counted as shared.</summary>
    Unknown,
    Shared,
    NotShared,
}
