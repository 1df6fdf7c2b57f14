using Engine;
using Engine.UI;

namespace TrelworksTools.Services.Builds;

/// <summary>Shows the build's identification line on a label (the settings window's corner, the debug panel).</summary>
public class BuildInfoView : MonoBehaviour
{
    public Text? buildInfo;

    protected override void OnEnable()
    {
        if (buildInfo is not null)
        {
            buildInfo.text = BuildInfoManager.buildInfo;
        }
    }
}
