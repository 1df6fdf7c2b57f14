/*
 * Checks when the idle hint's hand appears and how it moves: it shows after two seconds without a
 * touch, in the menu and in play, but stays away on the result screens and while the shot gauge
 * swings. The constructor builds a controllers root, whose levels the tests drive, and a Hint with
 * a hand 100 units up. Tests let time pass through Run and then read the hand's active flag or its
 * position.
 */
using System.Numerics;
using Engine;
using Tavro.Presentation;
using Tavro.Tests.Save;

namespace Tavro.Tests.Presentation;

public sealed class HintTests : IDisposable
{
    private const float Frame = 0.125f;
    private readonly TavroHost frame = new();
    private readonly GameControllersRoot root;
    private readonly Hint hint;
    private readonly GameObject hand;

    public HintTests()
    {
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
        var holder = new GameObject("Hint");
        hand = new GameObject("Hand", holder.transform);
        hand.transform.localPosition = new Vector3(0f, 100f, 0f);
        hint = holder.AddComponent<Hint>();
        hint.animationParent = hand;
        // Awake ran before the hand was set: the test places it as the template would have.
        hint.startPosition = hand.transform.localPosition;
        frame.host.Step(Frame);
    }

    public void Dispose() => frame.Dispose();

    private void Run(float seconds) => frame.host.Run(seconds, Frame);

    [Fact]
    public void TheHintShowsTwoSecondsAfterTheLastTouchInTheMenuAndInPlay()
    {
        Run(1.5f);
        Assert.False(hand.activeSelf);
        Run(0.5f);
        Assert.True(hand.activeSelf);

        // A finger held on the screen keeps it away; two seconds after lifting it comes back.
        frame.host.TouchDown(0, new Vector2(100f, 100f));
        Run(3f);
        Assert.False(hand.activeSelf);
        frame.host.TouchUp(0, new Vector2(100f, 100f));
        Run(1.75f);
        Assert.False(hand.activeSelf);
        // Play begins during the wait and must not restart it: 1.75 s plus the next 0.5 s makes
        // 2.25 s since the finger lifted, past the two-second mark.
        root.levels!.Play();
        Run(0.5f);
        Assert.True(hand.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHintNeverShowsOnTheWinOrLoseScreen(bool won)
    {
        root.levels!.Play();
        if (won)
        {
            root.levels.DoWin();
        }
        else
        {
            root.levels.DoLose();
        }
        Run(5f);

        Assert.False(hand.activeSelf);
    }

    [Fact]
    public void TheHintMakesWayForTheGaugeWhileItSwings()
    {
        root.levels!.Play();
        var gauge = Object.Instantiate(Tavro.Content.TavroTemplates.ShotIndicator());
        Run(2.5f);
        Assert.True(hand.activeSelf);

        gauge.Show(true);
        Run(0.25f);
        Assert.False(hand.activeSelf);

        // The hand is back within 0.25 s of hiding the gauge, so the swing only covers the hint
        // and does not begin a new two-second wait.
        gauge.Hide();
        Run(0.25f);
        Assert.True(hand.activeSelf);
    }

    [Fact]
    public void TheHandBobsUpFromWhereItStarted()
    {
        Run(2f + (1f / 3f));
        // The twelve steps make 2 s, in which 1.5 × time advances by 3. That is one and a half
        // trips up and down, enough to meet both ends of the bob.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // Sixths of a second land on the bob's turning points (1.5 × time crosses whole numbers).
        for (var i = 0; i < 12; i++)
        {
            frame.host.Step(1f / 6f);
            lowest = MathF.Min(lowest, hand.transform.localPosition.Y);
            highest = MathF.Max(highest, hand.transform.localPosition.Y);
        }

        // The low end is the start height of 100 and the high end lies 200 above it, so the hand
        // does not dip below where it stood.
        Near(100f, lowest, 0.5f);
        Near(300f, highest, 0.5f);
    }
}
