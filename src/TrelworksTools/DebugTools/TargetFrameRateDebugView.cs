using System.Globalization;
using Engine.UI;

namespace TrelworksTools.DebugTools;

/// <summary>Caps the frame rate at 30 or 60 frames a second or lifts the cap, and shows the current cap.</summary>
public sealed class TargetFrameRateDebugView : CommonModuleDebugPanel
{
    /// <summary>The caps the buttons set; −1 is the platform's own rate.</summary>
    public static readonly IReadOnlyList<int> rates = [30, 60, -1];

    /// <summary>Index-aligned with <see cref="rates"/>.</summary>
    public List<Button> rateButtons = new();

    public Text? currentLabel;

    /// <summary>The cap <see cref="currentLabel"/> shows; none yet at first.</summary>
    private int? shownRate;

    public override string module => "EDITOR_TOOLS";

    /// <summary>The budget watch starts with the panel even when the performance tab is left out.</summary>
    public override void OnDebugPanelAwake() => Performance.PerformanceBudgetManager.EnsureExists();

    public static string Caption(int rate) => rate < 0 ? "no cap" : rate.ToString(CultureInfo.InvariantCulture) + " fps";

    protected override void AwakePlaying()
    {
        for (var i = 0; i < Math.Min(rateButtons.Count, rates.Count); i++)
        {
            var rate = rates[i];
            rateButtons[i].onClick.AddListener(() => Application.targetFrameRate = rate);
        }
    }

    protected override void UpdatePlaying()
    {
        var current = Application.targetFrameRate;
        for (var i = 0; i < Math.Min(rateButtons.Count, rates.Count); i++)
        {
            rateButtons[i].interactable = rates[i] != current;
        }
        // The caption is made only when the cap changed, not every frame the item shows.
        if (currentLabel is not null && current != shownRate)
        {
            shownRate = current;
            currentLabel.text = Caption(current);
        }
    }
}
