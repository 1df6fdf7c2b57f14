namespace TrelworksTools.Services.Localization;

/// <summary>A fix the import applies to every translated text: <see cref="replaceWhat"/> becomes <see cref="replaceToWhat"/>.</summary>
[Serializable]
public sealed class TextReplacement
{
    public string replaceWhat = "";
    public string replaceToWhat = "";
}
