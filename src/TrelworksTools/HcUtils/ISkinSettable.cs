namespace TrelworksTools.HcUtils;

/// <summary>A character view that can switch to a skin by index.</summary>
public interface ISkinSettable
{
    void SetSkin(int ind);
}
