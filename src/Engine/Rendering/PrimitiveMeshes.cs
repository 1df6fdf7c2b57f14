/*
 * Computes the vertices and triangles of simple solids and flat squares and returns them as a
 * mesh. Build picks the shape and calls Add methods on a fresh Builder, which gathers vertices and
 * triangle indices in lists; ToMesh then turns these into arrays. Flat squares go through AddFace
 * or AddGrid, which fix the winding by their corner order, while round surfaces are rings of
 * vertices joined through AddTriangle, which corrects the winding itself. A triangle's vertices
 * must be added before it, because AddTriangle reads their positions and normals.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the built-in shapes: flat-shaded faces for the cube, plane and quad, smooth rings for the round ones.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Around the round shapes; enough that a coin-sized sphere looks round at the game's distances.</summary>
    private const int Segments = 24;

    /// <summary>From pole to pole of the sphere (and of the capsule's two caps together).</summary>
    private const int Rings = 16;

    /// <summary>
    /// Nothing is cached here: each call computes a new mesh, so a caller that wants to share one
    /// has to keep it. A value outside the named shapes throws.
    /// </summary>
    public static Mesh Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube:
                // The cube takes 24 vertices, not 8, because a corner needs a different normal on
                // each of its three faces. The up vector must be of unit length and at right
                // angles to the normal, or the face comes out skewed or mis-sized; top and bottom
                // therefore use ±z.
                b.AddFace(new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
                b.AddFace(new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
                b.AddFace(new Vector3(-0.5f, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
                b.AddFace(new Vector3(0.5f, 0f, 0f), Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
                b.AddFace(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.5f);
                b.AddFace(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, -Vector3.UnitZ, 0.5f, 0.5f);
                break;
            case PrimitiveType.Plane:
                // Half-size 5 in 10 cells gives squares 1 unit wide: 11 × 11 = 121 vertices and
                // 200 triangles.
                b.AddGrid(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 5f, 10);
                break;
            case PrimitiveType.Quad:
                b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
                break;
            case PrimitiveType.Sphere:
                b.AddRoundBody(0f);
                break;
            case PrimitiveType.Capsule:
                b.AddRoundBody(0.5f);
                break;
            case PrimitiveType.Cylinder:
                b.AddCylinder();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Not a built-in shape.");
        }
        var mesh = b.ToMesh();
        mesh.name = type.ToString();
        return mesh;
    }

    private sealed class Builder
    {
        /// <summary>
        /// One index in positions, normals and uvs means one vertex, so the three lists must grow
        /// together, which Add ensures. The indices list holds three entries per triangle.
        /// </summary>
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public Mesh ToMesh()
        {
            var mesh = new Mesh
            {
                vertices = positions.ToArray(),
            };
            mesh.normals = normals.ToArray();
            mesh.uv = uvs.ToArray();
            mesh.triangles = indices.ToArray();
            return mesh;
        }

        /// <summary>A square face of half-size (halfWidth, halfHeight) facing <paramref name="normal"/>, <paramref name="up"/> being its top as seen from the front.</summary>
        public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
        {
            // Seen from the front the viewer looks along −normal; in a left-handed world its right is up × forward.
            var right = Vector3.Cross(up, -normal);
            var start = positions.Count;
            Add(center - right * halfWidth - up * halfHeight, normal, new Vector2(0f, 0f));
            Add(center - right * halfWidth + up * halfHeight, normal, new Vector2(0f, 1f));
            Add(center + right * halfWidth + up * halfHeight, normal, new Vector2(1f, 1f));
            Add(center + right * halfWidth - up * halfHeight, normal, new Vector2(1f, 0f));
            // The corners run bottom-left, top-left, top-right, bottom-right, so both triangles
            // are clockwise from the front. For the quad, the first has edges (0, 1, 0) and (1, 1,
            // 0), whose cross product (0, 0, −1) points along the normal.
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        /// <summary>A square of half-size <paramref name="half"/> cut into cells × cells squares.</summary>
        public void AddGrid(Vector3 center, Vector3 normal, Vector3 up, float half, int cells)
        {
            var right = Vector3.Cross(up, -normal);
            var start = positions.Count;
            for (var row = 0; row <= cells; row++)
            {
                for (var column = 0; column <= cells; column++)
                {
                    var u = column / (float)cells;
                    var v = row / (float)cells;
                    Add(center + right * ((u * 2f - 1f) * half) + up * ((v * 2f - 1f) * half), normal, new Vector2(u, v));
                }
            }
            for (var row = 0; row < cells; row++)
            {
                for (var column = 0; column < cells; column++)
                {
                    // With 10 cells a row holds 11 vertices, so the cell at row 1, column 2 has
                    // its bottom-left at start + 13 and its top-left at start + 24.
                    var bl = start + row * (cells + 1) + column;
                    var tl = bl + cells + 1;
                    indices.AddRange([bl, tl, tl + 1, bl, tl + 1, bl + 1]);
                }
            }
        }

        /// <summary>
        /// A sphere of radius 0.5 whose two halves are pulled apart by <paramref name="halfGap"/>
        /// along y: 0 gives the sphere, 0.5 the capsule (the equator ring is doubled to make the
        /// straight part).
        /// </summary>
        public void AddRoundBody(float halfGap)
        {
            var ringStarts = new List<int>();
            var totalHeight = 1f + 2f * halfGap;
            for (var ring = 0; ring <= Rings; ring++)
            {
                // Runs from −π/2 at ring 0 to π/2 at the last ring. Rings must stay even, so that
                // ring Rings / 2 lies exactly on the equator where the capsule is split.
                var latitude = MathF.PI * (ring / (float)Rings - 0.5f);
                // The capsule gets its equator twice, at y −0.5 and 0.5, making 18 rings against
                // the sphere's 17.
                var offsets = halfGap > 0f && ring == Rings / 2 ? new[] { -halfGap, halfGap } : new[] { latitude < 0f ? -halfGap : halfGap };
                foreach (var offset in offsets)
                {
                    ringStarts.Add(positions.Count);
                    // The last vertex repeats the first one's place with u = 1 instead of 0;
                    // sharing one vertex would squeeze the whole texture backwards into the last
                    // segment.
                    for (var segment = 0; segment <= Segments; segment++)
                    {
                        var longitude = 2f * MathF.PI * segment / Segments;
                        var n = new Vector3(MathF.Cos(latitude) * MathF.Sin(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Cos(longitude));
                        var p = n * 0.5f + new Vector3(0f, offset, 0f);
                        // v follows height, not latitude: the capsule's straight part runs from
                        // 0.25 to 0.75.
                        Add(p, n, new Vector2(segment / (float)Segments, (p.Y + totalHeight * 0.5f) / totalHeight));
                    }
                }
            }
            for (var r = 0; r + 1 < ringStarts.Count; r++)
            {
                StitchRings(ringStarts[r], ringStarts[r + 1]);
            }
        }

        public void AddCylinder()
        {
            var bottom = positions.Count;
            AddRing(-1f, radial: true);
            var top = positions.Count;
            AddRing(1f, radial: true);
            StitchRings(bottom, top);
            // The caps get rim vertices of their own, since their normals point along y and the
            // side's point outwards.
            foreach (var y in new[] { -1f, 1f })
            {
                var normal = new Vector3(0f, y, 0f);
                var center = positions.Count;
                Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
                var rim = positions.Count;
                AddRing(y, radial: false);
                for (var s = 0; s < Segments; s++)
                {
                    AddTriangle(center, rim + s, rim + s + 1);
                }
            }
        }

        private void AddRing(float y, bool radial)
        {
            for (var segment = 0; segment <= Segments; segment++)
            {
                var longitude = 2f * MathF.PI * segment / Segments;
                var direction = new Vector3(MathF.Sin(longitude), 0f, MathF.Cos(longitude));
                // The cap normal has unit length only because y is −1 or 1 here.
                var normal = radial ? direction : new Vector3(0f, y, 0f);
                var uv = radial
                    ? new Vector2(segment / (float)Segments, (y + 1f) * 0.5f)
                    : new Vector2(0.5f + direction.X * 0.5f, 0.5f + direction.Z * 0.5f);
                Add(direction * 0.5f + new Vector3(0f, y, 0f), normal, uv);
            }
        }

        private void StitchRings(int lower, int upper)
        {
            // Relies on both rings holding Segments + 1 consecutive vertices that start at the
            // same longitude.
            for (var s = 0; s < Segments; s++)
            {
                AddTriangle(lower + s, upper + s, upper + s + 1);
                AddTriangle(lower + s, upper + s + 1, lower + s + 1);
            }
        }

        /// <summary>Adds a triangle wound to face the way its vertex normals point; slivers of no area (at the poles) are left out.</summary>
        private void AddTriangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // The cross product's length is twice the area. At a pole a ring shrinks to a point,
            // so one of the two triangles per segment is dropped.
            if (face.LengthSquared() < 1e-12f)
            {
                return;
            }
            var outward = normals[a] + normals[b] + normals[c];
            // A clockwise front has its cross product along the normal; a negative dot means the
            // reverse, and swapping two corners turns it. The bottom cap needs this, while the top
            // cap, built in the same order, does not.
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
            }
            indices.AddRange([a, b, c]);
        }

        private void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }
    }
}
