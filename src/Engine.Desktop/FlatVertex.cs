using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// One corner of something drawn in the flat pass, laid out as the card reads it: position,
/// texture coordinate, colour, and a second colour (a text outline, else unused).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct FlatVertex
{
    public const int Stride = 28;

    public Vector3 position;
    public Vector2 uv;
    public uint color;
    public uint outline;

    public FlatVertex(Vector3 position, Vector2 uv, uint color, uint outline)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
        this.outline = outline;
    }
}
