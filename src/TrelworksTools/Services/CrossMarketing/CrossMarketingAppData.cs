using Engine.Rendering;

namespace TrelworksTools.Services.CrossMarketing;

/// <summary>One of the studio's other apps in the cross-promotion catalogue.</summary>
[Serializable]
public sealed class CrossMarketingAppData
{
    /// <summary>What a store id reads before anyone has filled it in.</summary>
    public const string UnknownId = "???????";

    public int id = -1;
    public string appName = "";
    public string appleID = UnknownId;
    public string androidPackageId = UnknownId;
    public Sprite? icon;
    public bool showIOS = true;
    public bool showAndroid = true;
}
