namespace Kestrelway.Engine.Physics;

/// <summary>
/// The broad phase of the boxes that do not move: square cells on the ground, each listing the
/// boxes whose bounding circle reaches into it, in a flat table. A query returns every box of
/// the cells a footprint's bounding circle reaches, each once, in cell order (x, then z) and
/// within a cell in the order the boxes were given.
/// </summary>
internal sealed class StaticGrid
{
    public const float CellSize = 16f;

    // A town spans a few hundred cells; a table wider than this (boxes far apart) falls back to
    // looking cells up by key.
    private const int MaxTableCells = 1 << 18;

    private readonly Dictionary<long, int> cellOfKey = new();
    private int minX;
    private int minZ;
    private int width;
    private int height;
    private bool keyed;
    private int[] cellStart = new int[1];
    private int[] cursor = new int[1];
    private int[] items = Array.Empty<int>();
    private int[] seenAt = Array.Empty<int>();
    private int stamp;

    /// <summary>Fills the cells from the footprints <c>[0, count)</c>, only those marked in <paramref name="include"/> when given.</summary>
    public void Build(Footprint[] footprints, int count, bool[]? include)
    {
        cellOfKey.Clear();
        keyed = false;
        width = 0;
        height = 0;
        if (seenAt.Length < count)
        {
            seenAt = new int[Math.Max(count, seenAt.Length * 2)];
        }
        Array.Clear(seenAt);
        stamp = 0;

        int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            if (include is not null && !include[i])
            {
                continue;
            }
            CellsOf(footprints[i], out var a, out var b, out var c, out var d);
            x0 = Math.Min(x0, a);
            x1 = Math.Max(x1, b);
            z0 = Math.Min(z0, c);
            z1 = Math.Max(z1, d);
        }
        var cells = 0;
        if (x0 <= x1)
        {
            var w = (long)x1 - x0 + 1;
            var h = (long)z1 - z0 + 1;
            if (w * h <= MaxTableCells)
            {
                minX = x0;
                minZ = z0;
                width = (int)w;
                height = (int)h;
                cells = width * height;
            }
            else
            {
                keyed = true;
                for (var i = 0; i < count; i++)
                {
                    if (include is not null && !include[i])
                    {
                        continue;
                    }
                    CellsOf(footprints[i], out var a, out var b, out var c, out var d);
                    for (var x = a; x <= b; x++)
                    {
                        for (var z = c; z <= d; z++)
                        {
                            cellOfKey.TryAdd(Key(x, z), cellOfKey.Count);
                        }
                    }
                }
                cells = cellOfKey.Count;
            }
        }

        // Count, then place: cell k's boxes are items[cellStart[k] .. cellStart[k + 1]).
        // Grown with room to spare: a shown gate or prop can widen the grid in a running frame,
        // and a grid a little wider than the last must not make its tables again.
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[(cells + 1) * 2];
            cursor = new int[(cells + 1) * 2];
        }
        Array.Clear(cellStart, 0, cells + 1);
        ForEachCell(footprints, count, include, static (grid, _, cell) => grid.cellStart[cell + 1]++);
        for (var k = 0; k < cells; k++)
        {
            cellStart[k + 1] += cellStart[k];
        }
        if (items.Length < cellStart[cells])
        {
            items = new int[cellStart[cells] * 2];
        }
        Array.Copy(cellStart, cursor, cells + 1);
        ForEachCell(footprints, count, include, static (grid, i, cell) => grid.items[grid.cursor[cell]++] = i);
    }

    private void ForEachCell(Footprint[] footprints, int count, bool[]? include, Action<StaticGrid, int, int> visit)
    {
        for (var i = 0; i < count; i++)
        {
            if (include is not null && !include[i])
            {
                continue;
            }
            CellsOf(footprints[i], out var x0, out var x1, out var z0, out var z1);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    visit(this, i, CellIndex(x, z));
                }
            }
        }
    }

    /// <summary>Writes the indexes of the boxes near <paramref name="fp"/> into <paramref name="hits"/>; returns how many.</summary>
    public int Query(in Footprint fp, ref int[] hits)
    {
        if (width == 0 && !keyed)
        {
            return 0;
        }
        if (++stamp == 0)
        {
            Array.Clear(seenAt);
            stamp = 1;
        }
        var n = 0;
        CellsOf(fp, out var x0, out var x1, out var z0, out var z1);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                int cell;
                if (keyed)
                {
                    if (!cellOfKey.TryGetValue(Key(x, z), out cell))
                    {
                        continue;
                    }
                }
                else
                {
                    var cx = x - minX;
                    var cz = z - minZ;
                    if ((uint)cx >= (uint)width || (uint)cz >= (uint)height)
                    {
                        continue;
                    }
                    cell = cx * height + cz;
                }
                for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    var i = items[k];
                    if (seenAt[i] == stamp)
                    {
                        continue;
                    }
                    seenAt[i] = stamp;
                    if (n == hits.Length)
                    {
                        Array.Resize(ref hits, hits.Length * 2);
                    }
                    hits[n++] = i;
                }
            }
        }
        return n;
    }

    private int CellIndex(int x, int z) => keyed ? cellOfKey[Key(x, z)] : (x - minX) * height + (z - minZ);

    private static void CellsOf(in Footprint fp, out int x0, out int x1, out int z0, out int z1)
    {
        var r = fp.BoundRadius;
        x0 = (int)MathF.Floor((fp.Center.X - r) / CellSize);
        x1 = (int)MathF.Floor((fp.Center.X + r) / CellSize);
        z0 = (int)MathF.Floor((fp.Center.Y - r) / CellSize);
        z1 = (int)MathF.Floor((fp.Center.Y + r) / CellSize);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
