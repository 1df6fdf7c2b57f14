namespace TrelworksTools.Services;

/// <summary>The strength of a vibration pulse.</summary>
public enum HapticType
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
