using Engine;
using Engine.Rendering;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// Visual theming applied when a window object is created: fonts and pictures named in a
/// settings record are put on the window's labels and images. An entry missing on either side
/// is skipped, so a record only needs the entries a game actually changes.
/// </summary>
public class WindowCustomization : MonoBehaviour
{
    protected override void Awake() => Customize();

    public virtual void Customize()
    {
    }

    public static void SetFont(Text? text, Font? font)
    {
        if (text is not null && font is not null)
        {
            text.font = font;
        }
    }

    public static void SetPic(Image? img, Sprite? pic)
    {
        if (img is not null && pic is not null)
        {
            img.sprite = pic;
        }
    }

    /// <summary>The font registered under <paramref name="name"/>; null for an empty name, and with an error for a name nothing is registered under.</summary>
    protected static Font? LoadFont(string? name) => Load<Font>(name);

    protected static Sprite? LoadPic(string? name) => Load<Sprite>(name);

    private static T? Load<T>(string? name)
        where T : Object
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        var asset = Resources.Load<T>(name);
        if (asset is null)
        {
            Debug.LogError("Window customization: no " + typeof(T).Name + " is registered under the resource \"" + name + "\"; the template's own is kept.");
        }
        return asset;
    }
}
