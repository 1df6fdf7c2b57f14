namespace TrelworksTools.Services.CrossMarketing;

/// <summary>Whether the catalogue entry with <see cref="id"/> is offered.</summary>
[Serializable]
public sealed class CrossMarketingShowFlag
{
    public int id;
    public bool show;
}
