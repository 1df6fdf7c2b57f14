using Engine.UI;

namespace TrelworksTools.DebugTools;

/// <summary>A text input bound to a text: shown from <see cref="get"/>, written through <see cref="set"/> on every change.</summary>
public sealed record TextFieldSetup(InputField input, Func<string> get, Action<string> set)
{
    /// <summary>Leaves an input being typed into alone, so a refresh never moves the text under the caret.</summary>
    public void Refresh()
    {
        if (!input.isFocused)
        {
            input.SetTextWithoutNotify(get());
        }
    }
}
