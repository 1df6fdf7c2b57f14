namespace TrelworksTools.ECSGame.Locations;

/// <summary>
/// The locations view of a game played as levels: besides showing the current level it opens
/// the win or the lose window when a match ends. Only the change away from playing opens one;
/// a view that starts on a finished match opens nothing.
/// </summary>
public abstract class LevelsView<TLocationView> : LocationsView<TLocationView, ChangeLocationsWindow>
    where TLocationView : LocationView
{
    /// <summary>The level state seen on the previous frame.</summary>
    public Level.State prevState = Level.State.inMenu;

    public static new WinnableLocationsController? controller => GameRoot.instance?.Get<WinnableLocationsController>();

    protected override void UpdateView()
    {
        base.UpdateView();
        if (controller is not { } levels)
        {
            return;
        }
        var state = levels.state;
        if (state != prevState && prevState == Level.State.playing)
        {
            if (state == Level.State.lose)
            {
                LoseLevelWindow.Show();
            }
            else if (state == Level.State.win)
            {
                WinLevelWindow.Show();
            }
        }
        prevState = state;
    }
}
