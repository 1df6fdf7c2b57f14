using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>A yes/no question. Its two buttons are wired to <see cref="OnYesPressed"/> and <see cref="OnNoPressed"/>.</summary>
public class YesNoWindow : Window
{
    /// <summary>The resource the framework's default template is registered under, for callers that have no template of their own.</summary>
    public const string ResourceName = "YesNoWindow";

    public Text? question;

    /// <summary>
    /// The last answer given on this window object. It is not reset when the window is shown
    /// again, so a window hidden by another one answers what was chosen last (false if nothing).
    /// </summary>
    public bool yes;

    /// <summary>Asks <paramref name="questionText"/> and completes with the answer once the window is no longer shown.</summary>
    public static async Task<bool> Show(string questionText, YesNoWindow? template)
    {
        var window = Windows.Get(template, inheritance: false);
        if (window is null)
        {
            return false;
        }
        if (window.question is not null)
        {
            window.question.text = questionText;
        }
        window.shown = true;
        // A window destroyed meanwhile (a scene change) ends the wait with its last answer.
        while (IsAlive(window) && window.shown)
        {
            await Awaitable.EndOfFrameAsync();
        }
        return window.yes;
    }

    public void OnYesPressed() => Answer(true);

    public void OnNoPressed() => Answer(false);

    private void Answer(bool answer)
    {
        yes = answer;
        shown = false;
    }
}
