namespace TrelworksTools.Services;

/// <summary>The iOS haptics plugin, as a phone build provides it.</summary>
public interface IIOSHaptics
{
    bool IsSupported();

    void PlayImpact(HapticImpactStyle style);
}
