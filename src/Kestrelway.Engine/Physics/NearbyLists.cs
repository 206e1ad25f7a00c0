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
        if (anchorX.Length < n)
        {
            var size = Math.Max(n, anchorX.Length * 2);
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
        var boxed = 0;
        for (var i = 0; i < n; i++)
        {
            staticStart[i] = statik;
            triggerStart[i] = triggers;
            boxStart[i] = boxed;
            if (!live[i])
            {
                continue;
            }
            var widened = footprints[i];
            widened.Radius = anchorR[i];
            var found = statics.Query(widened, ref hits);
            for (var h = 0; h < found; h++)
            {
                Append(ref staticItems, ref statik, hits[h]);
                if (staticIsTrigger[hits[h]])
                {
                    Append(ref triggerItems, ref triggers, hits[h]);
                }
            }
            for (var j = 0; j < n; j++)
            {
                if (!live[j] || ids[j] <= ids[i])
                {
                    continue;
                }
                // Widened circles that meet (with a margin against rounding).
                var reach = (anchorR[i] + anchorR[j]) * (1f + 1e-5f) + 1e-3f;
                var dx = anchorX[j] - anchorX[i];
                var dz = anchorZ[j] - anchorZ[i];
                if (dx * dx + dz * dz <= reach * reach)
                {
                    Append(ref boxItems, ref boxed, j);
                }
            }
        }
        staticStart[n] = statik;
        triggerStart[n] = triggers;
        boxStart[n] = boxed;
        count = n;
        valid = true;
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
