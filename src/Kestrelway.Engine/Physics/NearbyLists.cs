namespace Kestrelway.Engine.Physics;

/// <summary>
/// For each body box, the static boxes and the other body boxes (of higher id) whose bounding
/// circles come within a skin of its own, as they stood when the lists were made. While every
/// box stays inside its circle widened by the skin, nothing outside its lists can touch it, so
/// the lists are made again only when a box has left its skin, a box has come or gone, or the
/// world has been rebuilt, not on every step.
/// </summary>
internal sealed class NearbyLists
{
    /// <summary>How far a box's bounding circle may drift and grow before the lists are made again, metres.</summary>
    public const float Skin = 2f;

    private float[] anchorX = Array.Empty<float>();
    private float[] anchorZ = Array.Empty<float>();
    private float[] anchorR = Array.Empty<float>();
    private bool[] anchorLive = Array.Empty<bool>();
    private int[] staticStart = new int[1];
    private int[] staticItems = new int[64];
    private int[] triggerStart = new int[1];
    private int[] triggerItems = new int[16];
    private int[] boxStart = new int[1];
    private int[] boxItems = new int[64];
    private int[] hits = new int[32];
    private int[] order = Array.Empty<int>();
    private int orderCount = -1;
    private int[] pairRows = new int[64];
    private int[] pairOthers = new int[64];
    private int[] cursor = new int[1];
    private int count;
    private bool valid;

    /// <summary>Forget the lists (the boxes were gathered anew).</summary>
    public void Invalidate() => valid = false;

    /// <summary>Makes the lists again unless they still hold for the boxes as they stand.</summary>
    public void Refresh(int n, Footprint[] footprints, bool[] live, int[] ids, StaticGrid statics, bool[] staticIsTrigger)
    {
        if (valid && count == n && StillInside(n, footprints, live))
        {
            return;
        }
        Make(n, footprints, live, ids, statics, staticIsTrigger);
    }

    /// <summary>The static boxes near body box <paramref name="i"/>, by index, in no particular order.</summary>
    public ReadOnlySpan<int> StaticsNear(int i) => staticItems.AsSpan(staticStart[i], staticStart[i + 1] - staticStart[i]);

    /// <summary>Those of <see cref="StaticsNear"/> that were triggers when the lists were made.</summary>
    public ReadOnlySpan<int> TriggersNear(int i) => triggerItems.AsSpan(triggerStart[i], triggerStart[i + 1] - triggerStart[i]);

    /// <summary>The body boxes of higher id near body box <paramref name="i"/>, by rising index.</summary>
    public ReadOnlySpan<int> BoxesNear(int i) => boxItems.AsSpan(boxStart[i], boxStart[i + 1] - boxStart[i]);

    private bool StillInside(int n, Footprint[] footprints, bool[] live)
    {
        for (var i = 0; i < n; i++)
        {
            if (live[i] != anchorLive[i])
            {
                return false;
            }
            if (!live[i])
            {
                continue;
            }
            ref readonly var fp = ref footprints[i];
            // The circle now must lie inside the widened one (a hair inside, against rounding).
            var room = anchorR[i] - fp.Radius - 1e-3f;
            if (room < 0f)
            {
                return false;
            }
            var dx = fp.Center.X - anchorX[i];
            var dz = fp.Center.Y - anchorZ[i];
            if (dx * dx + dz * dz > room * room)
            {
                return false;
            }
        }
        return true;
    }

    private void Make(int n, Footprint[] footprints, bool[] live, int[] ids, StaticGrid statics, bool[] staticIsTrigger)
    {
        var afterRebuild = !valid;
        var mostFound = 0;
        if (anchorX.Length < n)
        {
            // As long as the world's own tables: they have room for every box the scene holds.
            var size = Math.Max(Math.Max(n, footprints.Length), anchorX.Length * 2);
            anchorX = new float[size];
            anchorZ = new float[size];
            anchorR = new float[size];
            anchorLive = new bool[size];
            staticStart = new int[size + 1];
            triggerStart = new int[size + 1];
            boxStart = new int[size + 1];
        }
        for (var i = 0; i < n; i++)
        {
            anchorLive[i] = live[i];
            anchorX[i] = footprints[i].Center.X;
            anchorZ[i] = footprints[i].Center.Y;
            anchorR[i] = footprints[i].Radius + Skin;
        }
        var statik = 0;
        var triggers = 0;
        for (var i = 0; i < n; i++)
        {
            staticStart[i] = statik;
            triggerStart[i] = triggers;
            if (!live[i])
            {
                continue;
            }
            var widened = footprints[i];
            widened.Radius = anchorR[i];
            var found = statics.Query(widened, ref hits);
            mostFound = Math.Max(mostFound, found);
            for (var h = 0; h < found; h++)
            {
                Append(ref staticItems, ref statik, hits[h]);
                if (staticIsTrigger[hits[h]])
                {
                    Append(ref triggerItems, ref triggers, hits[h]);
                }
            }
        }
        staticStart[n] = statik;
        triggerStart[n] = triggers;
        var pairs = MakePairs(n, live, ids);
        count = n;
        valid = true;
        if (afterRebuild)
        {
            MakeRoom(n, statik, triggers, pairs, mostFound);
        }
    }

    /// <summary>
    /// After a rebuild (a scene load, a body that came or went), room for several times what the
    /// boxes reach now: as they drive into a busier part of the town the lists grow, and without
    /// room they would grow in a running frame rather than in the frame that rebuilt the world.
    /// </summary>
    private void MakeRoom(int n, int statik, int triggers, int pairs, int mostFound)
    {
        // Several times what the boxes reach now, and no less than a box in the thick of the
        // town reaches (a few dozen walls, kerbs and posts, a few triggers and cars).
        const int Headroom = 4;
        Reserve(ref staticItems, Math.Max(statik * Headroom, n * 64));
        Reserve(ref triggerItems, Math.Max(triggers * Headroom, n * 16));
        Reserve(ref boxItems, Math.Max(pairs * Headroom, n * 8));
        Reserve(ref pairRows, Math.Max(pairs * Headroom, n * 8));
        Reserve(ref pairOthers, Math.Max(pairs * Headroom, n * 8));
        Reserve(ref hits, Math.Max(mostFound * Headroom, 256));
    }

    private static void Reserve(ref int[] items, int room)
    {
        if (items.Length < room)
        {
            Array.Resize(ref items, room);
        }
    }

    /// <summary>
    /// The pairs of boxes whose widened circles meet, each in the row of its lower id, rows in
    /// rising index. Boxes are swept in order along x, so only those within reach along x are
    /// compared.
    /// </summary>
    private int MakePairs(int n, bool[] live, int[] ids)
    {
        if (order.Length < n || orderCount != n)
        {
            if (order.Length < n)
            {
                order = new int[Math.Max(n, anchorX.Length)];
            }
            for (var i = 0; i < n; i++)
            {
                order[i] = i;
            }
            orderCount = n;
        }
        // The boxes move little between makings: the last order is nearly sorted already.
        for (var a = 1; a < n; a++)
        {
            var item = order[a];
            var b = a - 1;
            while (b >= 0 && anchorX[order[b]] > anchorX[item])
            {
                order[b + 1] = order[b];
                b--;
            }
            order[b + 1] = item;
        }
        var widest = 0f;
        for (var i = 0; i < n; i++)
        {
            if (live[i])
            {
                widest = MathF.Max(widest, anchorR[i]);
            }
        }
        var pairs = 0;
        for (var a = 0; a < n; a++)
        {
            var i = order[a];
            if (!live[i])
            {
                continue;
            }
            var window = (anchorR[i] + widest) * (1f + 1e-5f) + 1e-3f;
            for (var b = a + 1; b < n; b++)
            {
                var j = order[b];
                if (anchorX[j] - anchorX[i] > window)
                {
                    break;
                }
                if (!live[j])
                {
                    continue;
                }
                // Widened circles that meet (with a margin against rounding).
                var reach = (anchorR[i] + anchorR[j]) * (1f + 1e-5f) + 1e-3f;
                var dx = anchorX[j] - anchorX[i];
                var dz = anchorZ[j] - anchorZ[i];
                if (dx * dx + dz * dz <= reach * reach)
                {
                    if (pairs == pairRows.Length)
                    {
                        Array.Resize(ref pairRows, pairs * 2);
                        Array.Resize(ref pairOthers, pairs * 2);
                    }
                    (pairRows[pairs], pairOthers[pairs]) = ids[i] < ids[j] ? (i, j) : (j, i);
                    pairs++;
                }
            }
        }
        // Into rows: count, place, then each row's few entries by rising index.
        Array.Clear(boxStart, 0, n + 1);
        for (var p = 0; p < pairs; p++)
        {
            boxStart[pairRows[p] + 1]++;
        }
        for (var i = 0; i < n; i++)
        {
            boxStart[i + 1] += boxStart[i];
        }
        if (boxItems.Length < pairs)
        {
            boxItems = new int[Math.Max(pairs, boxItems.Length * 2)];
        }
        if (cursor.Length < n)
        {
            cursor = new int[Math.Max(n, anchorX.Length)];
        }
        Array.Copy(boxStart, cursor, n);
        for (var p = 0; p < pairs; p++)
        {
            boxItems[cursor[pairRows[p]]++] = pairOthers[p];
        }
        for (var i = 0; i < n; i++)
        {
            SortRow(boxStart[i], boxStart[i + 1]);
        }
        return pairs;
    }

    /// <summary>
    /// Insertion sort of one row: a row holds a few entries, and the runtime's sort makes its
    /// helper on first use, which would land in whatever running frame first sorts a row.
    /// </summary>
    private void SortRow(int from, int to)
    {
        for (var a = from + 1; a < to; a++)
        {
            var item = boxItems[a];
            var b = a - 1;
            while (b >= from && boxItems[b] > item)
            {
                boxItems[b + 1] = boxItems[b];
                b--;
            }
            boxItems[b + 1] = item;
        }
    }

    private static void Append(ref int[] items, ref int used, int value)
    {
        if (used == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[used++] = value;
    }
}
