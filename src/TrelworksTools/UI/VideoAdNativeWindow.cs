using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>Base of the advertisement imitation dialogs; the advertising hooks fill and drive them.</summary>
public abstract class VideoAdNativeWindow : NativeWindow
{
    public GameObject? closeParent;
    public GameObject? videoFinished;
    public GameObject? videoInProgress;
    public Text? videoRemaining;
    public Button? debugCompleteInstantly;
}
