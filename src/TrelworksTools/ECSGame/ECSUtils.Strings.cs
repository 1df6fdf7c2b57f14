using System.Text;
using Engine.Ecs;
using Engine.Hosting;

namespace TrelworksTools.ECSGame;

public static partial class ECSUtils
{
    // Main thread only, like the rest of the store; reused so reading a name allocates only the string.
    private static readonly ContextLocal<StringBuilder> textBuilder = new(static () => new());

    public static void AddString(Entity e, string str)
    {
        manager.AddBuffer<StringChar>(e);
        ChangeString(e, str);
    }

    /// <summary>Replaces the text with one item per UTF-16 code unit (a surrogate pair takes two).</summary>
    public static void ChangeString(Entity e, string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var buffer = manager.GetBuffer<StringChar>(e);
        buffer.Clear();
        buffer.EnsureCapacity(str.Length);
        foreach (var c in str)
        {
            buffer.Add(new StringChar { charInt = c });
        }
    }

    public static void SetString(Entity e, string str)
    {
        if (HasString(e))
        {
            ChangeString(e, str);
        }
        else
        {
            AddString(e, str);
        }
    }

    public static bool HasString(Entity e) => manager.HasBuffer<StringChar>(e);

    public static string GetString(Entity e)
    {
        var buffer = manager.GetBuffer<StringChar>(e);
        textBuilder.value.Clear();
        for (var i = 0; i < buffer.length; i++)
        {
            textBuilder.value.Append((char)buffer[i].charInt);
        }
        return textBuilder.value.ToString();
    }
}
