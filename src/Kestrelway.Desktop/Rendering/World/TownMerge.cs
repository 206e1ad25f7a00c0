using System.Numerics;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// Merges the fixed town into a few large meshes on the CPU: one (or more, past the 16-bit
/// index limit) per square of <see cref="SquareSize"/> metres, every material in the same mesh
/// (the atlas and the vertex's surface pick the material), so the town is a few dozen draws
/// instead of thousands of solids. Bottom faces of boxes are left out: the town is never seen
/// from below. The minimap's solids get meshes of their own.
/// </summary>
public static class TownMerge
{
    public const float SquareSize = 32f;

    /// <summary>Round solids in the merged town use the middle level of detail.</summary>
    public const int RoundDetail = 1;

    public static List<MergedChunk> Merge(IReadOnlyList<StaticPiece> pieces, bool minimap)
    {
        var bySquare = new Dictionary<(int, int), List<int>>();
        for (var i = 0; i < pieces.Count; i++)
        {
            if (minimap && !pieces[i].OnMinimap)
            {
                continue;
            }
            var c = pieces[i].Matrix.Translation;
            var key = ((int)MathF.Floor(c.X / SquareSize), (int)MathF.Floor(c.Z / SquareSize));
            if (!bySquare.TryGetValue(key, out var list))
            {
                bySquare[key] = list = new List<int>();
            }
            list.Add(i);
        }
        var chunks = new List<MergedChunk>();
        foreach (var (_, indices) in bySquare.OrderBy(p => p.Key.Item1).ThenBy(p => p.Key.Item2))
        {
            // Sized once: the town's vertices are most of what a level's start allocates.
            var (vertexCount, indexCount) = (0, 0);
            foreach (var i in indices)
            {
                var unit = UnitShapes.Of(pieces[i].Kind, RoundDetail);
                vertexCount += unit.VertexCount;
                indexCount += unit.Indices.Count;
            }
            var data = new MeshData(Math.Min(vertexCount, MeshData.MaxVertices), Math.Min(indexCount, MeshData.MaxVertices * 3));
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var count = 0;
            foreach (var i in indices)
            {
                var piece = pieces[i];
                var unit = UnitShapes.Of(piece.Kind, RoundDetail);
                if (data.VertexCount + unit.VertexCount > MeshData.MaxVertices)
                {
                    chunks.Add(new MergedChunk(data, min, max, count));
                    data = new MeshData();
                    min = new Vector3(float.MaxValue);
                    max = new Vector3(float.MinValue);
                    count = 0;
                }
                Bake(data, unit, piece, ref min, ref max);
                count++;
            }
            if (data.VertexCount > 0)
            {
                chunks.Add(new MergedChunk(data, min, max, count));
            }
        }
        return chunks;
    }

    /// <summary>Adds one solid, transformed to the world, with normals by the inverse scale and metre coordinates along its own axes.</summary>
    public static void Bake(MeshData data, MeshData unit, in StaticPiece piece, ref Vector3 min, ref Vector3 max)
    {
        var m = piece.Matrix;
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        var s = new Vector3(r0.Length(), r1.Length(), r2.Length());
        var inv = new Vector3(1f / MathF.Max(s.X * s.X, 1e-8f), 1f / MathF.Max(s.Y * s.Y, 1e-8f), 1f / MathF.Max(s.Z * s.Z, 1e-8f));
        var colour = MeshData.Pack(piece.Color.R, piece.Color.G, piece.Color.B, (byte)piece.Surface);
        var start = data.VertexCount;
        for (var i = 0; i < unit.VertexCount; i++)
        {
            var p = unit.Positions[i];
            var n = unit.Normals[i];
            var world = Vector3.Transform(p, m);
            var wn = n.X * inv.X * r0 + n.Y * inv.Y * r1 + n.Z * inv.Z * r2;
            var length = wn.Length();
            wn = length > 1e-12f ? wn / length : Vector3.UnitY;
            var q = p * s;
            var an = Vector3.Abs(n);
            var metres = an.X > an.Y && an.X > an.Z ? new Vector2(q.Z, q.Y) : an.Y > an.Z ? new Vector2(q.X, q.Z) : new Vector2(q.X, q.Y);
            data.Add(world, wn, unit.Faces[i], metres, colour);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        var mirrored = m.GetDeterminant() < 0f;
        var box = piece.Kind == ShapeKind.Box;
        for (var i = 0; i < unit.Indices.Count; i += 3)
        {
            int a = unit.Indices[i], b = unit.Indices[i + 1], c = unit.Indices[i + 2];
            if (box && unit.Normals[a].Y < -0.5f)
            {
                continue;
            }
            data.Indices.Add((ushort)(start + a));
            if (mirrored)
            {
                data.Indices.Add((ushort)(start + c));
                data.Indices.Add((ushort)(start + b));
            }
            else
            {
                data.Indices.Add((ushort)(start + b));
                data.Indices.Add((ushort)(start + c));
            }
        }
    }
}

/// <summary>A merged piece of the town on the CPU with its bounds and how many solids went into it.</summary>
public sealed record MergedChunk(MeshData Data, Vector3 Min, Vector3 Max, int Solids)
{
    public Vector3 Centre => (Min + Max) * 0.5f;

    public float Radius => (Max - Min).Length() * 0.5f;
}
