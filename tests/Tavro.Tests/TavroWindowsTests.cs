/*
 * Checks when the shared backdrop behind the windows is on: a shown window brings it up, unless
 * the main menu is showing too. Start builds a manager with one ordinary window and, if asked, a
 * menu; tests then set the shown flags, step the host and read whether the backdrop object is
 * active.
 */
using Engine.Hosting;
using Engine.UI;
using Engine;
using Tavro.Screens;
using TrelworksTools.ECSGame;
using TrelworksTools.UI;

namespace Tavro.Tests;

public sealed class SomeWindow : Window;

/// <summary>
/// A derived type, so looking for a MainMenuWindow has to accept subclasses as well.
/// </summary>
public sealed class TavroMainMenu : MainMenuWindow;

public sealed class TavroWindowsTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly GameObject back = new("Back");

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void TheBackdropStaysOffWhileTheMainMenuIsUp(bool menuShown, bool otherShown, bool backShown)
    {
        var menu = Start(withMenu: true, out var other);
        // Both windows are told not to close others, since otherwise the row with both shown could
        // not be set up.
        other.closeOthers = false;
        menu.closeOthers = false;

        menu.shown = menuShown;
        other.shown = otherShown;
        host.Step(0.1f);

        Assert.Equal(backShown, back.activeSelf);
    }

    [Fact]
    public void WithoutAMainMenuAnyShownWindowBringsTheBackdrop()
    {
        Start(withMenu: false, out var other);

        other.shown = true;
        host.Step(0.1f);
        Assert.True(back.activeSelf);

        other.shown = false;
        host.Step(0.1f);
        Assert.False(back.activeSelf);
        Assert.Null(Window.Get<MainMenuWindow>());
    }

    /// <summary>
    /// The windows are created before the manager component is added to their parent. Without a
    /// menu the result is null despite its type, so callers must ignore it in that case.
    /// </summary>
    private Window Start(bool withMenu, out Window other)
    {
        var managerObject = new GameObject("Windows", typeof(RectTransform));
        Window menu = null!;
        if (withMenu)
        {
            menu = Hidden<TavroMainMenu>("Menu", managerObject);
        }
        other = Hidden<SomeWindow>("Other", managerObject);
        managerObject.AddComponent<TavroWindows>().backParent = back;
        return menu;
    }

    private static T Hidden<T>(string name, GameObject parent)
        where T : Window, new()
    {
        var go = new GameObject(name, parent.transform);
        // Deactivated before the component is added, so that the window does not come to life
        // already showing.
        go.SetActive(false);
        return go.AddComponent<T>();
    }
}
