using Engine;
using TrelworksTools.HcUtils;

namespace Tavro.Tests.Skins;

/// <summary>A character look that records every skin it is put on.</summary>
public sealed class RecordingSkin : MonoBehaviour, ISkinSettable
{
    public List<int> set = new();

    public void SetSkin(int ind) => set.Add(ind);
}
