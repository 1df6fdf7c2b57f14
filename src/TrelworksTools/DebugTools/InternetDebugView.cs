/*
 * Binds one optional text field to the simulated delay setting, formatting it for display and
 * parsing what is typed.
 */
using System.Globalization;
using Engine.UI;
using TrelworksTools.Settings;

namespace TrelworksTools.DebugTools;

/// <summary>The simulated network delay in seconds; a text that is no number changes nothing.</summary>
public sealed class InternetDebugView : CommonModuleDebugPanel
{
    public InputField? delayInput;

    public override string module => "internet";

    protected override void AwakePlaying()
    {
        if (delayInput is null)
        {
            return;
        }
        // The invariant culture writes half a second as 0.5 whatever the machine's language, where
        // some cultures would use a comma.
        AddInput(delayInput, () => TWTSettings.instance.simulatedInternetDelay.ToString(CultureInfo.InvariantCulture), OnDelayTyped);
    }

    public static void OnDelayTyped(string text)
    {
        if (TryParseFloat(text, out var delay))
        {
            TWTSettings.instance.simulatedInternetDelay = delay;
        }
    }
}
