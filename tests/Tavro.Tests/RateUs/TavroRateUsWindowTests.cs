/*
 * Drives the rating window through simulated taps and checks the stars it lights, the rating it
 * reports and the state it leaves in the rate app. The constructor builds a host, the interface, a
 * controllers root and the shown window, then steps one frame, and each test starts from there.
 * Record listens for the analytics event and fills the reported list, which tests compare with the
 * stars they tapped.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Tavro.Content;
using Tavro.Screens;
using Tavro.Services;
using Tavro.Tests.Save;
using TrelworksTools.Templates;
using TrelworksTools.Services;

namespace Tavro.Tests.RateUs;

public sealed class TavroRateUsWindowTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly TavroHost frame = new();
    private readonly GameControllersRoot root;
    private readonly TavroRateUsWindow window;
    private readonly List<int> reported = new();

    public TavroRateUsWindowTests()
    {
        // Clock and screen size are set before anything is created, so times and tap positions are
        // the same on each run.
        frame.host.SetWallClock(new DateTime(2026, 5, 4, 10, 30, 0, DateTimeKind.Utc));
        frame.host.SetScreenSize(1080, 1920);
        InterfaceSetup.Create<TavroWindows>();
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
        HCAnalyticsManager.sentAM += Record;
        window = TavroRateUsWindow.Show(TavroTemplates.RateUsWindow())!;
        frame.host.Step(Frame);
    }

    private TavroRateApp rate => root.rateApp!;

    public void Dispose()
    {
        frame.Dispose();
    }

    private void Record(string name, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        if (name == "rate_us")
        {
            // The cast unboxes an int, so a missing rate_result key or a value of another type
            // throws here.
            reported.Add((int)values.First(v => v.Key == "rate_result").Value);
        }
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre: x from 100 to
        // 300 gives 200.
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    private void Tap(Component target) => frame.host.Tap(Centre((RectTransform)target.transform), Frame);

    /// <summary>
    /// The count starts at one and the list at zero, so three stars means a tap on stars[2].
    /// </summary>
    private void ChooseStars(int count) => Tap(window.stars[count - 1]);

    private string Lit() => string.Concat(window.stars.Select(s => s.ActiveStar!.activeSelf ? '*' : '.'));

    [Fact]
    public void TheWindowOpensWithFiveDarkStarsNumberedLeftToRight()
    {
        Assert.True(window.shown);
        Assert.Equal(".....", Lit());
        Assert.Equal([0, 1, 2, 3, 4], window.stars.Select(s => s.index));
        Assert.False(window.hintText!.activeSelf);
    }

    [Fact]
    public void RatingWithoutStarsShowsTheHintAndRecordsNothing()
    {
        Tap(window.rateButton!);

        Assert.True(window.shown);
        Assert.True(window.hintText!.activeSelf);
        Assert.Empty(reported);
        Assert.Equal(0, rate.data.showTimes);
    }

    [Fact]
    public void TheLastStarTappedDecidesHowManyAreLit()
    {
        ChooseStars(3);
        Assert.Equal("***..", Lit());
        ChooseStars(1);
        // Stars two and three must go dark again, and lastIndex holds the number of stars, 1, not
        // the tapped star's index, 0.
        Assert.Equal(("*....", 1), (Lit(), window.lastIndex));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void AnyRatingIsRecordedAndEndsTheAskingOnlyFiveStarsOpenTheStore(int stars, bool storeOpened)
    {
        ChooseStars(stars);
        Tap(window.rateButton!);

        Assert.False(window.shown);
        Assert.Equal([stars], reported);
        // One rating takes showTimes straight to 4, where closing the window only adds 1.
        Assert.Equal(4, rate.data.showTimes);
        Assert.Equal(storeOpened ? [RateApp.DetailsUrl(Application.identifier)] : [], frame.host.openedUrls);
        // Online time, a won level and ten days of 86,400 seconds are piled up, so the refusal
        // below comes from the rating already given.
        rate.SetDebugTime(1000f);
        root.levels!.Play();
        root.levels.DoWin();
        root.gameTime!.totalTime += 10 * 86_400f;
        Assert.False(rate.IsRateUsToShow());
    }

    [Fact]
    public void ClosingReportsZeroAndKeepsTheChoiceForTheNextShowing()
    {
        ChooseStars(2);
        Tap(window.closeButton!);
        Assert.False(window.shown);
        Assert.Equal([0], reported);
        Assert.Equal(1, rate.data.showTimes);

        // Null reopens the window made earlier, so the checks below still read the same instance.
        TavroRateUsWindow.Show(null);
        frame.host.Step(Frame);
        Assert.Equal((".....", false), (Lit(), window.hintText!.activeSelf));
        Tap(window.rateButton!);
        // The stars look dark, yet the 2 chosen before closing is what gets sent.
        Assert.Equal([0, 2], reported);
        Assert.Equal(4, rate.data.showTimes);
    }
}
