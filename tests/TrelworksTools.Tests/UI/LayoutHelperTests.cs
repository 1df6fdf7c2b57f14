/*
 * Checks how a row leaves and rejoins a vertical list, and how nested lists are laid out at the
 * moment they are enabled. xUnit builds a new instance for each test, so the scene field starts
 * fresh and Dispose tears it down afterwards. List supplies three 50-unit rows; the tests then
 * compare row positions, calling Step where a layout pass has to run first.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>The collapsible layout element and the nested-layout refresh on a vertical list.</summary>
public sealed class LayoutHelperTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The rows are created at one shared position, so any spacing seen later comes from a layout
    /// pass. Turning childForceExpandHeight off keeps them at their preferred 50 units instead of
    /// letting them share out the list's 300.
    /// </summary>
    private static RectTransform List(Transform parent, out List<RectTransform> rows)
    {
        var list = UiTestScene.Box("List", parent, Vector2.Zero, new Vector2(200f, 300f));
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        rows = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var row = UiTestScene.Box("Row" + i, list, Vector2.Zero, new Vector2(200f, 50f));
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 50f;
            rows.Add(row);
        }
        return list;
    }

    [Fact]
    public void AHiddenElementGivesUpItsPlaceInTheLayoutAndTakesItBackWhenShown()
    {
        List(scene.root, out var rows);
        var middle = rows[1].gameObject.AddComponent<DisablableLayoutElement>();
        // The content to hide is a child of the row, so the row object itself can stay active
        // while hidden.
        middle.shownParent = new GameObject("Content", rows[1]);
        scene.Step();
        var thirdShown = rows[2].anchoredPosition;

        middle.SetShown(false);
        scene.Step();
        Assert.False(middle.shownParent.activeSelf);
        Assert.True(middle.gameObject.activeSelf);
        Assert.Same(rows[1].GetComponent<LayoutElement>(), middle.layoutElement);
        Assert.True(middle.layoutElement!.ignoreLayout);
        // The ignored row keeps its old position while the third row moves up into that slot, so
        // their Y values coincide.
        Assert.Equal(rows[1].anchoredPosition.Y, rows[2].anchoredPosition.Y + 0f, 3);
        Assert.NotEqual(thirdShown, rows[2].anchoredPosition);

        middle.SetShown(true);
        scene.Step();
        Assert.True(middle.shownParent.activeSelf);
        Assert.Equal(thirdShown, rows[2].anchoredPosition);
        Assert.Single(rows[1].GetComponents<LayoutElement>());
    }

    [Fact]
    public void TheClassLevelFormAddsALayoutElementWhenMissingAndReusesIt()
    {
        var target = new GameObject("Target", typeof(RectTransform));
        var element = DisablableLayoutElement.SetShown(false, target, null);
        Assert.True(element.ignoreLayout);
        Assert.Same(element, DisablableLayoutElement.SetShown(true, target, null, element));
        Assert.False(element.ignoreLayout);
        Assert.Single(target.GetComponents<LayoutElement>());
    }

    [Fact]
    public void EnablingTheUpdaterLaysOutNestedListsAtOnceWithoutWaitingForTheFrame()
    {
        scene.Step();
        var holder = UiTestScene.Box("Holder", scene.root, Vector2.Zero, new Vector2(200f, 300f));
        holder.gameObject.SetActive(false);
        List(holder, out var rows);
        // The inactive holder has had no layout yet, so the first and last rows still coincide. No
        // Step follows the activation, so the 50-unit gaps below must already exist when SetActive
        // returns.
        Assert.Equal(rows[0].anchoredPosition, rows[2].anchoredPosition);

        holder.gameObject.AddComponent<NestedLayoutsUpdater>();
        holder.gameObject.SetActive(true);

        Assert.Equal(50f, rows[1].anchoredPosition.Y - rows[2].anchoredPosition.Y, 3);
        Assert.Equal(50f, rows[0].anchoredPosition.Y - rows[1].anchoredPosition.Y, 3);
    }
}
