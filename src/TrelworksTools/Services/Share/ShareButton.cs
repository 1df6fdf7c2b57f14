using Engine;
using Engine.UI;

namespace TrelworksTools.Services.Share;

/// <summary>
/// Put on a button: a press shares <see cref="text"/>, with this game's store link on a line of
/// its own after it unless <see cref="addGameLink"/> is off.
/// </summary>
public class ShareButton : MonoBehaviour
{
    /// <summary>The button pressed; the one on this object when not set.</summary>
    public Button? button;

    public string title = "";

    public string text = "";

    public bool addGameLink = true;

    /// <summary>The text a press shares.</summary>
    public string message => addGameLink ? text + "\n" + ShareSettings.gameLink : text;

    public void OnSharePressed() => ShareManager.Share(message, title, null);

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnSharePressed);
    }
}
