/*
 * Tests small scene helpers against a bare GameControllersRoot: the stub that stands for a core
 * game, the view shown only during play, and the area that passes its press on to the play button.
 * The tests change the level state or send a pointer press, step a frame so the components can
 * follow, then read what is active. The host and root are made anew for each test and the host is
 * disposed after it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavro.Core;
using Tavro.Tests.Save;
using TrelworksTools.ECSGame;
using TrelworksTools.Templates;
using TrelworksTools.UI;

namespace Tavro.Tests.Core;

public sealed class SceneUtilitiesTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the root's
    /// GameObject is created.
    /// </summary>
    private readonly TavroHost frame = new();
    private readonly GameControllersRoot root;

    public SceneUtilitiesTests()
    {
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
    }

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// Wires a button parent and a label into a template, then instantiates it. The out values
    /// first hold the template's objects and are replaced at the end by the copy's, because the
    /// copy is the one that is numbered and shown.
    /// </summary>
    private static CoreGameStub Stub(out GameObject buttons, out Text label)
    {
        var go = GameObject.CreateTemplate("Stub");
        var stub = go.AddComponent<CoreGameStub>();
        buttons = new GameObject("Buttons", go.transform);
        label = new GameObject("Label", go.transform).AddComponent<Text>();
        stub.buttonsParent = buttons;
        stub.instanceLabel = label;
        stub = Engine.Object.Instantiate(stub);
        buttons = stub.buttonsParent!;
        label = stub.instanceLabel!;
        return stub;
    }

    [Fact]
    public void TheStubCountsItsCopiesShowsItsButtonsOnlyWhilePlayingAndEndsTheLevelOnThem()
    {
        // Made only to be counted, so that the next copy must show 2.
        Stub(out _, out var firstLabel);
        var stub = Stub(out var buttons, out var label);
        // The count is static, so it is right only if copies from earlier tests are no longer in
        // it.
        Assert.Equal(2, CoreGameStub.instancesCount);
        Assert.Equal("1", firstLabel.text);
        Assert.Equal("2", label.text);

        var levels = root.levels!;
        levels.GoToMenu();
        frame.host.Step(Frame);
        Assert.False(buttons.activeSelf);

        levels.Play();
        frame.host.Step(Frame);
        Assert.True(buttons.activeSelf);

        stub.OnWinPressed();
        frame.host.Step(Frame);
        Assert.Equal(Level.State.win, levels.state);
        Assert.False(buttons.activeSelf);

        levels.GoToMenu();
        // Play starts again from the menu because the win has ended the level; losing needs a
        // running one.
        levels.Play();
        stub.OnLosePressed();
        Assert.Equal(Level.State.lose, levels.state);
    }

    [Fact]
    public void TheCoreGameViewFollowsPlayInASceneWithoutWindows()
    {
        var parent = new GameObject("InPlay");
        var view = new GameObject("CoreGame").AddComponent<Tavro.Screens.TavroCoreGameView>();
        // The shown object is separate from the view's own, so hiding it leaves the view active
        // and able to show it again.
        view.shownParent = parent;
        var levels = root.levels!;
        levels.GoToMenu();
        frame.host.Step(Frame);
        Assert.False(parent.activeSelf);

        levels.Play();
        frame.host.Step(Frame);
        Assert.True(parent.activeSelf);

        levels.DoLose();
        frame.host.Step(Frame);
        Assert.False(parent.activeSelf);
        Assert.Empty(frame.errors);
    }

    [Fact]
    public void APressAnywhereOnTheTransferAreaPressesThePlayButtonWhosePictureNoLongerCatchesPresses()
    {
        frame.host.SetScreenSize(1080, 1920);
        var ui = InterfaceSetup.Create();
        var play = TemplateBuilder.Button("Play", ui.root, "PLAY", new Vector2(0, -600), new Vector2(600, 200));
        var pressed = 0;
        play.gameObject.AddComponent<PointerDownNotice>().onDown.AddListener(() => pressed++);
        // Fully transparent: the area is there to catch presses, not to be seen.
        var area = TemplateBuilder.Image("Area", ui.root, new Color(1f, 1f, 1f, 0f));
        // Switched off while it is wired, so the transfer already has its button when the area
        // becomes active.
        area.gameObject.SetActive(false);
        var transfer = area.gameObject.AddComponent<PointerDownTransfer>();
        transfer.playButton = play;
        area.gameObject.SetActive(true);
        frame.host.Step(Frame);

        Assert.False(play.targetGraphic!.raycastTarget);
        frame.host.PointerDown(new Vector2(540, 1500));
        frame.host.Step(Frame);
        frame.host.PointerUp(new Vector2(540, 1500));
        frame.host.Step(Frame);

        // Exactly one: the press reaches the button through the area and must not be counted a
        // second time by the button's own picture.
        Assert.Equal(1, pressed);
    }
}
