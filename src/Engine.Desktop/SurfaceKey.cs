using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>What renderers must share to be drawn in one call: mesh, texture, lighting and texture placement.</summary>
internal readonly record struct SurfaceKey(Mesh mesh, Texture? texture, bool lit, Vector4 uv);
