namespace TrelworksTools.ECSGame.Locations;

/// <summary>A change-location icon whose button opens the confirmation window <typeparamref name="TChangeLocationWindow"/>.</summary>
public abstract class ChangeLocationIco<TChangeLocationWindow> : ChangeLocationIco
    where TChangeLocationWindow : ChangeLocationsWindow
{
    public override void OnChangeLocationPressed() => ChangeLocationsWindow.Show<TChangeLocationWindow>();
}
