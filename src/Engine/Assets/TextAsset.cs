using System.Text;

namespace Engine.Assets;

/// <summary>A shipped text or data file, loaded by name through <see cref="Resources"/>.</summary>
public sealed class TextAsset : Object
{
    private readonly byte[] content;

    public TextAsset(string text)
        : this(Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))))
    {
    }

    internal TextAsset(byte[] content)
    {
        this.content = content;
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped).</summary>
    public string text => new UTF8Encoding(false).GetString(content.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? content.AsSpan(3) : content);

    public byte[] bytes => (byte[])content.Clone();

    public long dataSize => content.LongLength;
}
