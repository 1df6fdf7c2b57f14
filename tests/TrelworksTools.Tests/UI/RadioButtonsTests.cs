/*
 * Exercises a toggle group in which at most one toggle is on and an index of -1 means none. Group
 * builds the toggles, activates the group and records raised indexes; Click taps a toggle as a
 * player would, and AssertOn compares the stored index with the state of the toggles. Player
 * clicks are expected to raise the change event, while writes to onToggleInd are not.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>The radio group that allows no selection, driven by the player's clicks and by code.</summary>
public sealed class RadioButtonsTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly List<int> raised = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Toggles start switched on, so initialisation has to turn off those that are not selected.
    /// They sit 150 units apart and are 100 wide, so a tap at one centre cannot hit a neighbour.
    /// The listener is added after activation, so raised holds what happens from then on.
    /// </summary>
    private RadioButtons Group(int startInd, int count = 3)
    {
        var group = UiTestScene.Inactive<RadioButtons>("Group", scene.root);
        for (var i = 0; i < count; i++)
        {
            var rect = UiTestScene.Box("Toggle" + i, group.transform, new Vector2(-150f + 150f * i, 0f), new Vector2(100f, 100f));
            rect.gameObject.AddComponent<Image>();
            var toggle = rect.gameObject.AddComponent<Toggle>();
            toggle.isOn = true;
            group.toggles.Add(toggle);
        }
        group.startInd = startInd;
        group.gameObject.SetActive(true);
        group.onToggleIndChanged += raised.Add;
        return group;
    }

    private void Click(RadioButtons group, int index) => scene.host.Tap(UiTestScene.Centre(group.toggles[index].rectTransform), UiTestScene.FrameTime);

    private static void AssertOn(RadioButtons group, int selected)
    {
        Assert.Equal(selected, group.onToggleInd);
        Assert.Equal(Enumerable.Range(0, group.toggles.Count).Select(i => i == selected), group.toggles.Select(t => t.isOn));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void CreationSwitchesExactlyTheStartToggleOn(int startInd)
    {
        var group = Group(startInd);
        Assert.True(group.inited);
        Assert.False(group.initing);
        AssertOn(group, startInd);
        Assert.Empty(raised);
    }

    [Fact]
    public void ThePlayerSelectsMovesAndClearsTheSelectionAndEachChangeIsRaisedOnce()
    {
        var group = Group(-1);

        Click(group, 0);
        AssertOn(group, 0);
        Click(group, 2);
        AssertOn(group, 2);
        Click(group, 2);
        AssertOn(group, -1);

        // Moving from 0 to 2 switches two toggles but raises just 2, with no -1 in between;
        // clicking the selected toggle again raises -1.
        Assert.Equal([0, 2, -1], raised);
    }

    [Fact]
    public void CodeSetsTheTogglesWithoutRaisingAndWritingTheCurrentValueDoesNothing()
    {
        var group = Group(0);
        group.onToggleInd = 2;
        AssertOn(group, 2);

        // Toggle 0 is switched on behind the group's back. Writing the unchanged index 2 leaves it
        // on, which proves the setter returns early; the later -1 does clear it.
        group.toggles[0].SetIsOnWithoutNotify(true);
        group.onToggleInd = 2;
        Assert.True(group.toggles[0].isOn);

        group.onToggleInd = -1;
        AssertOn(group, -1);
        Assert.Empty(raised);
    }

    [Fact]
    public void AGroupTouchedBeforeItIsCreatedInitialisesOnFirstUse()
    {
        var group = UiTestScene.Inactive<RadioButtons>("Group", scene.root);
        var toggle = new GameObject("Toggle", group.transform).AddComponent<Toggle>();
        toggle.isOn = true;
        group.toggles.Add(toggle);

        // Reading the index is enough to initialise the still inactive group, which turns its one
        // toggle off.
        Assert.Equal(-1, group.onToggleInd);
        Assert.True(group.inited);
        Assert.False(toggle.isOn);
        group.gameObject.SetActive(true);
        toggle.isOn = true;
        Assert.Equal(0, group.onToggleInd);
    }

    [Fact]
    public void AnIndexWithoutAToggleIsReportedAndSelectsNone()
    {
        var group = Group(1);
        // The group has indexes 0 to 2, so 5 logs an error and drops the selection that was at 1.
        group.onToggleInd = 5;
        AssertOn(group, -1);
        Assert.Contains(scene.host.errors, e => e.message.Contains("no toggle 5", StringComparison.Ordinal));
    }
}
