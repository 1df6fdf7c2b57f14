/*
 * Checks the advertisement button and its blocker when no advertising is at work. One test taps a
 * real button on the canvas and expects its click to arrive but no watched action to run. The
 * other steps a blocker with and without a canvas group, and with a rewarded advertisement ready
 * or not, and compares the state it applies.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using TrelworksTools.HcUtils;
using TrelworksTools.Services.Ads;
using TrelworksTools.Tests.UI;

namespace TrelworksTools.Tests.Services;

/// <summary>A blocker whose rewarded advertisement is never ready.</summary>
public sealed class NothingReadyBlocker : AdButtonBlocker
{
    /// <summary>
    /// Only the readiness answer is replaced; the blocker's own handling of it stays under test.
    /// </summary>
    public override bool RewardedAvailable => false;
}

public sealed class AdHooksTests : IDisposable
{
    private readonly UiTestScene ui = new(540, 960);

    public void Dispose() => ui.Dispose();

    [Fact]
    public void PressingAnAdButtonWithNoAdvertisingNeverRunsTheWatchedActions()
    {
        var rect = new GameObject("Ad", typeof(RectTransform));
        rect.transform.SetParent(ui.root, worldPositionStays: false);
        ((RectTransform)rect.transform).sizeDelta = new Vector2(300, 120);
        rect.AddComponent<Image>();
        var button = rect.AddComponent<Button>();
        var ad = rect.AddComponent<WatchAdButtonView>();
        ad.button = button;
        var calls = new List<string>();
        ad.SubscribeAdWatched(() => calls.Add("watched"));
        // Both forms of subscription write to the same list, so one empty list proves that neither
        // ran.
        ad.SubscribeAdWatched(w => calls.Add("closed " + w));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The middle of the 540 by 960 canvas, where the centred 300 by 120 button lies.
        ui.host.Tap(new Vector2(270, 480), 0.05f);
        // A further second, so an action run with a delay would be caught too.
        ui.host.Run(1f, 0.05f);

        Assert.Equal(1, clicks);
        Assert.Empty(calls);
        Assert.False(AdsManager.AdsEnabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ABlockerSetsTheGroupWhenThereIsOneAndShowsTheNotAvailableObjectWhenNothingIsReady(bool withGroup, bool nothingReady)
    {
        var go = new GameObject("Ad", typeof(RectTransform));
        var group = withGroup ? go.AddComponent<CanvasGroup>() : null;
        var notAvailable = new GameObject("NotAvailable", go.transform);
        AdButtonBlocker blocker = nothingReady ? go.AddComponent<NothingReadyBlocker>() : go.AddComponent<AdButtonBlocker>();
        // Set after the component is added but before the step, whose update is what the checks
        // below look at.
        blocker.notAvailableParent = notAvailable;

        ui.host.Step(0.05f);

        // With no group on the object both sides are null, so the blocker has to cope without one.
        Assert.Same(group, blocker.canvasGroup);
        Assert.Equal(nothingReady, notAvailable.activeSelf);
        if (group is not null)
        {
            // A group takes input exactly when an advertisement is ready, the reverse of the
            // object above.
            Assert.Equal(!nothingReady, group.interactable);
        }
    }
}
