namespace TrelworksTools.UI;

/// <summary>A button that shows the window whose object is named <see cref="windowName"/>, with the framework's press feedback first.</summary>
public class OpenWindowButton : TWTButton
{
    public string windowName = "";

    public override void OnPressed()
    {
        base.OnPressed();
        if (Windows.Get(windowName) is { } window)
        {
            window.shown = true;
        }
    }
}
