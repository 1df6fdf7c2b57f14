namespace TrelworksTools.Services;

public static class HapticTypeUtils
{
    /// <summary>The iOS impact style of a pulse strength; anything stronger than medium, or unknown, plays heavy.</summary>
    public static HapticImpactStyle ToIOSType(this HapticType type) => type switch
    {
        HapticType.Light => HapticImpactStyle.Light,
        HapticType.Medium => HapticImpactStyle.Medium,
        _ => HapticImpactStyle.Heavy,
    };
}
