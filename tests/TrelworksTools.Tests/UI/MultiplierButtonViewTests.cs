/*
 * Drives a multiplier button through showing, hiding and being shown again while still hiding. The
 * constructor wires the view to an animator with its two triggers, a 0.45-second hide clip, a
 * label and a fill image. Tests call UpdateView and then advance the host frame by frame, because
 * the switch-off waits for the clip's length.
 */
using Engine.Animation;
using Engine.UI;
using Engine;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

public sealed class MultiplierButtonViewTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly FrameworkHost frame = new();
    private readonly MultiplierButtonView view;
    private readonly Animator animator;

    public MultiplierButtonViewTests()
    {
        var go = new GameObject("Multiplier", typeof(RectTransform));
        // The object stays inactive until all the view's references are assigned; the first
        // UpdateView with true is what switches it on.
        go.SetActive(false);
        view = go.AddComponent<MultiplierButtonView>();
        var controller = new AnimatorController("Multiplier");
        controller.AddParameter(MultiplierButtonView.StartAnimTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(MultiplierButtonView.FinishAnimTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddState("Idle");
        animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        view.animator = animator;
        view.deactivationClip = new AnimationClip("Hide") { length = 0.45f };
        view.multiplier = new GameObject("Label", go.transform).AddComponent<Text>();
        view.remainingTimeFill = new GameObject("Fill", go.transform).AddComponent<Image>();
    }

    public void Dispose() => frame.Dispose();

    [Fact]
    public void ShownItWritesTheRoundedMultiplierAndTheTimeRun()
    {
        // 2.6 is rounded to the label x3, and 15 of 60 seconds gives a fill of 0.25.
        view.UpdateView(true, 2.6f, 15f, 60f);

        Assert.True(view.gameObject.activeSelf);
        Assert.Equal("x3", view.multiplier!.text);
        Assert.Equal(0.25f, view.remainingTimeFill!.fillAmount, 4);
        Assert.True(animator.IsTriggerSet(MultiplierButtonView.StartAnimTrigger));
    }

    [Fact]
    public void HidingKeepsTheButtonUpForTheDeactivationClipThenSwitchesItOff()
    {
        view.UpdateView(true, 2f, 0f, 60f);
        frame.host.Step(Frame);

        view.UpdateView(false, 2f, 1f, 60f);

        Assert.True(view.isHiding);
        Assert.True(animator.IsTriggerSet(MultiplierButtonView.FinishAnimTrigger));
        var up = 0f;
        // The 2-second cap ends the loop even if the button never switches off. With 0.1-second
        // frames the 0.45-second clip runs out during the fifth, so up reaches about 0.5; the
        // range below allows one frame of overshoot plus float error.
        while (view.gameObject.activeSelf && up < 2f)
        {
            frame.host.Step(Frame);
            up += Frame;
        }
        Assert.InRange(up, 0.45f - 0.001f, 0.45f + Frame + 0.001f);
        Assert.False(view.isHiding);

        // Hidden and staying hidden starts nothing new.
        view.UpdateView(false, 2f, 1f, 60f);
        Assert.False(view.gameObject.activeSelf);
        Assert.False(view.isHiding);
    }

    [Fact]
    public void ShownAgainWhileHidingStaysUp()
    {
        view.UpdateView(true, 2f, 0f, 60f);
        view.UpdateView(false, 2f, 1f, 60f);
        frame.host.Step(Frame);

        view.UpdateView(true, 2f, 2f, 60f);
        // One second is more than twice the clip's length, so a switch-off still pending from the
        // earlier hide would have fired by now.
        frame.host.Run(1f, Frame);

        Assert.True(view.gameObject.activeSelf);
        Assert.False(view.isHiding);
    }
}
