namespace TrelworksTools.Services;

/// <summary>The impact styles the iOS haptics engine plays.</summary>
public enum HapticImpactStyle
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
