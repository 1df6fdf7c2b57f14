/*
 * Checks dialogs whose Show method returns a task with the player's answer, along with message
 * boxes and native dialogs. A wait ends only as frames run, so the tests press a button or hide a
 * window, step the scene and then read the answer. Windows are made once and reused, so a recorded
 * answer can outlive its question; native dialogs are made for each call and destroyed on closing.
 * Native dialogs of one class share a static success value, which is what a finished wait returns.
 */
using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

public sealed class DialogTests : IDisposable
{
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AYesNoQuestionAnswersWithTheButtonPressed(bool pressYes)
    {
        scene.Start();
        var template = YesNoTemplate();

        var answer = YesNoWindow.Show("Quit?", template);
        var window = Window.Get<YesNoWindow>()!;
        Assert.Equal("Quit?", window.question!.text);
        Assert.True(window.shown);
        // Frames alone must not end the wait while the question is still open.
        scene.Step(2);
        Assert.False(answer.IsCompleted);

        if (pressYes)
        {
            window.OnYesPressed();
        }
        else
        {
            window.OnNoPressed();
        }
        // The press hides the window, but the waiting task notices it only when a frame runs.
        scene.Step();

        Assert.True(answer.IsCompleted);
        Assert.Equal(pressYes, Answered(answer));
        Assert.False(window.shown);
    }

    [Fact]
    public void AQuestionHiddenByAnotherWindowAnswersTheLastAnswerOfThatWindow()
    {
        var other = scene.Add<OtherWindow>("Other");
        scene.Start();
        var template = YesNoTemplate();

        var first = YesNoWindow.Show("First?", template);
        // Showing another window hides the question without an answer. Nobody has pressed yes yet,
        // so the wait ends with false.
        other.shown = true;
        scene.Step();
        Assert.False(Answered(first));

        var second = YesNoWindow.Show("Second?", template);
        Window.Get<YesNoWindow>()!.OnYesPressed();
        scene.Step();
        Assert.True(Answered(second));

        // Shown again and hidden by another window: the earlier yes is still recorded.
        var third = YesNoWindow.Show("Third?", template);
        other.shown = true;
        scene.Step();
        Assert.True(Answered(third));
        Assert.Single(Windows.instance!.windows, w => w is YesNoWindow);
    }

    [Fact]
    public void TheDefaultMessageBoxIsMadeOnceAndItsButtonClosesTheCopy()
    {
        scene.Start();

        MessageWindow.Show("Hello");
        var window = Window.Get<MessageWindow>()!;
        Assert.Equal("Hello", window.message!.text);
        Assert.True(window.shown);
        // The window on screen must be a copy, so that texts set on it never reach the registered
        // template.
        Assert.NotSame(Resources.Load<MessageWindow>("MessageWindow"), window);

        window.GetComponentsInChildren<Button>().Single(b => b.name == "OkButton").onClick.Invoke();
        Assert.False(window.shown);

        MessageWindow.Show("Again");
        // The second message reuses the first window and only replaces its text.
        Assert.Same(window, Window.Get<MessageWindow>());
        Assert.Equal("Again", window.message.text);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void ANativeDialogAnswersOkOrCancelAndIsDestroyed()
    {
        var accepted = AskPermissionNativeWindow.Show();
        var dialog = Dialog<AskPermissionNativeWindow>();
        // The dialog stands on its own at the top level and is not a child of a canvas or window.
        Assert.Null(dialog.transform.parent);
        scene.Step();
        Assert.False(accepted.IsCompleted);

        dialog.okButton!.onClick.Invoke();
        scene.Step(2);
        Assert.True(Answered(accepted));
        Assert.False(Object.IsAlive(dialog));

        var refused = AskPermissionNativeWindow.Show();
        Dialog<AskPermissionNativeWindow>().cancelButton!.onClick.Invoke();
        scene.Step(2);
        Assert.False(Answered(refused));
    }

    [Fact]
    public void DialogsOfOneClassShareTheirSuccessAndANewOneResetsIt()
    {
        var first = ShareNativeWindow.Show("Title", "Body");
        var firstDialog = Dialog<ShareNativeWindow>();
        Assert.Equal("Title", firstDialog.title!.text);
        Assert.Equal("Body", firstDialog.text!.text);
        // Set by hand so that the reset done by the next Show can be seen.
        ShareNativeWindow.success = true;

        var second = ShareNativeWindow.Show("Other", "Text");
        Assert.False(ShareNativeWindow.success);
        // Two dialogs are alive now, so the helper that expects exactly one would fail; the new
        // one is found by leaving out the first.
        var secondDialog = Object.FindObjectsOfType<ShareNativeWindow>().Single(d => !ReferenceEquals(d, firstDialog));
        secondDialog.okButton!.onClick.Invoke();
        scene.Step(2);
        Assert.True(Answered(second));

        // The first dialog is cancelled, yet it reports the success the second one left behind.
        firstDialog.cancelButton!.onClick.Invoke();
        scene.Step(2);
        Assert.True(Answered(first));
    }

    [Fact]
    public void ADialogDestroyedBySomethingElseEndsWithTheCurrentSuccess()
    {
        var answer = AskPermissionNativeWindow.Show();
        // No button is pressed here. The wait must end when its dialog disappears, or the caller
        // would hang, and success is still false at that point.
        Object.Destroy(Dialog<AskPermissionNativeWindow>().gameObject);
        scene.Step(2);

        Assert.True(answer.IsCompleted);
        Assert.False(Answered(answer));
    }

    [Fact]
    public void TheRateDialogClosesWithItsButtonAndAMissingTemplateIsReported()
    {
        var rate = RateAppNativeWindow.Show()!;
        rate.close!.onClick.Invoke();
        scene.Step();
        Assert.False(Object.IsAlive(rate));

        // A template name that is not registered gives null and an error naming it, not an
        // exception.
        Assert.Null(NativeWindow.Show("NoSuchDialog"));
        Assert.Contains(scene.errors, e => e.Contains("\"NoSuchDialog\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AGameTemplateRegisteredFirstIsKept()
    {
        var own = GameObject.CreateTemplate("Own").AddComponent<MessageWindow>();
        Resources.Register("MessageWindow", own.gameObject);
        scene.Start();

        MessageWindow.Show("Mine");

        // The suffix is the one the engine gives to copies, so the window was made from the game's
        // template and not from the default one.
        Assert.Equal("Own(Clone)", Window.Get<MessageWindow>()!.name);
        Assert.Same(own, Resources.Load<MessageWindow>("MessageWindow"));
    }

    /// <summary>The answer of a finished wait; fails when it is still waiting.</summary>
    private static bool Answered(Task<bool> answer)
    {
        Assert.True(answer.IsCompletedSuccessfully, "the wait has not ended");
        return answer.Result;
    }

    /// <summary>
    /// Makes a template with only the question label; the tests answer through the press methods,
    /// so it needs no buttons.
    /// </summary>
    private static YesNoWindow YesNoTemplate()
    {
        var template = GameObject.CreateTemplate("Question").AddComponent<YesNoWindow>();
        template.question = new GameObject("Label", template.transform).AddComponent<Text>();
        return template;
    }

    /// <summary>
    /// Fails for zero or several dialogs of the class, so it can be used only while exactly one is
    /// alive.
    /// </summary>
    private static T Dialog<T>()
        where T : NativeWindow
        => Assert.Single(Object.FindObjectsOfType<T>());
}
