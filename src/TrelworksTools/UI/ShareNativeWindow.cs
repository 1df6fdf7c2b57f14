using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>The stand-in for the platform's share sheet.</summary>
public class ShareNativeWindow : AnsweredNativeWindow<ShareNativeWindow>
{
    public const string ResourceName = "ShareNativeWindow";

    public Text? title;
    public Text? text;

    /// <summary>Shows <paramref name="shareTitle"/> and <paramref name="shareText"/>; true when the player pressed ok.</summary>
    public static Task<bool> Show(string shareTitle, string shareText) =>
        ShowAndAnswer(ResourceName, dialog =>
        {
            if (dialog.title is not null)
            {
                dialog.title.text = shareTitle;
            }
            if (dialog.text is not null)
            {
                dialog.text.text = shareText;
            }
        });
}
