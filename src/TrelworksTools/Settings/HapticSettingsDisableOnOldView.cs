using Engine;

namespace TrelworksTools.Settings;

/// <summary>Marks the part of the settings window (<see cref="parent"/>) that old devices without haptics would hide; it has no behaviour of its own.</summary>
public class HapticSettingsDisableOnOldView : MonoBehaviour
{
    public GameObject? parent;
}
