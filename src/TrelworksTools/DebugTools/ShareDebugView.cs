/*
 * Binds two optional inputs to the title and text fields, which the share handler reads only when
 * it runs, so a share takes their values at that moment.
 */
using Engine.UI;
using TrelworksTools.Services.Share;

namespace TrelworksTools.DebugTools;

/// <summary>Shares a typed title and text through the share sheet and logs the result.</summary>
public sealed class ShareDebugView : CommonModuleDebugPanel
{
    public InputField? titleInput;
    public InputField? textInput;
    public Button? shareButton;

    [NonSerialized]
    public string title = "";

    [NonSerialized]
    public string text = "";

    public override string module => "SHARE";

    protected override void AwakePlaying()
    {
        // Without its input a field keeps its current value, and sharing still works.
        if (titleInput is not null)
        {
            AddInput(titleInput, () => title, value => title = value);
        }
        if (textInput is not null)
        {
            AddInput(textInput, () => text, value => text = value);
        }
        shareButton?.onClick.AddListener(OnSharePressed);
    }

    /// <summary>
    /// The text is passed before the title, and both are strings, so swapping them would still
    /// compile.
    /// </summary>
    public void OnSharePressed() =>
        ShareManager.Share(text, title, result => Debug.Log("'share' called from debug panel, result = " + (result ? "True" : "False")));
}
