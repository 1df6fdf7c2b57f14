namespace TrelworksTools.Services.ABTests;

/// <summary>One variant of an A/B test; players are split between the variants by their masses.</summary>
[Serializable]
public sealed class TestOptionConfig
{
    public string optionSuffix = "";
    public int optionMass = 1;
}
