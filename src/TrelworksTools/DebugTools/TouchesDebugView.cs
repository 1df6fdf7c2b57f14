using Engine.UI;
using TrelworksTools.Input;

namespace TrelworksTools.DebugTools;

/// <summary>Switches the markers under every touch, when the scene has a touch view.</summary>
public sealed class TouchesDebugView : CommonModuleDebugPanel
{
    public Toggle? showTouchesToggle;

    /// <summary>Shown instead of the toggle when the scene has no touch view.</summary>
    public Text? emptyLabel;

    public override string module => "TOUCHES";

    protected override void AwakePlaying()
    {
        emptyLabel?.gameObject.SetActive(view is null);
        if (showTouchesToggle is null)
        {
            return;
        }
        showTouchesToggle.gameObject.SetActive(view is not null);
        AddToggle(showTouchesToggle, () => view?.showTouches ?? false, value =>
        {
            if (view is { } touches)
            {
                touches.showTouches = value;
            }
        });
    }

    private static TouchesView? view => TouchesView.instance is { } v && IsAlive(v) ? v : null;
}
