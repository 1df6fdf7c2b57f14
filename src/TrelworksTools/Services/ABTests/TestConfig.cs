namespace TrelworksTools.Services.ABTests;

/// <summary>One A/B test and its variants.</summary>
[Serializable]
public sealed class TestConfig
{
    public string name = "";

    /// <summary>−1 while the test runs; otherwise the event index from which it is off for everyone.</summary>
    public int disabledAlwaysEventInd = -1;

    public List<TestOptionConfig> options = new();

    public bool enabled => disabledAlwaysEventInd == -1;

    /// <summary>The name a variant is reported under: the test's name, "_" and the variant's suffix.</summary>
    public string GetOptionName(int i) => name + "_" + options[i].optionSuffix;
}
