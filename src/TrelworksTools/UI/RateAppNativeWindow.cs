namespace TrelworksTools.UI;

/// <summary>The stand-in for the system's rating prompt; it only offers to close.</summary>
public class RateAppNativeWindow : NativeWindow
{
    public const string ResourceName = "RateAppNativeWindow";

    public static new RateAppNativeWindow? Show() => Show(ResourceName) as RateAppNativeWindow;
}
