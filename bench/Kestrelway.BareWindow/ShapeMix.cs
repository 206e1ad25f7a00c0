/*
 * Turns the bare loop's shape argument into a count per kind, then into the draw order of one
 * frame. Loop calls Kinds once, before its first frame, and passes each letter to DrawShape, so
 * the letters here must match the cases there.
 */
using System.Globalization;

namespace Kestrelway.BareWindow;

/// <summary>How many solids of each kind a frame draws: "700" (all boxes) or "box:480,sphere:80,cylinder:80,cone:4,plane:0".</summary>
public sealed record ShapeMix(int Boxes, int Spheres, int Cylinders, int Cones, int Planes)
{
    public int Total => Boxes + Spheres + Cylinders + Cones + Planes;

    public static bool TryParse(string text, out ShapeMix mix)
    {
        mix = new ShapeMix(0, 0, 0, 0, 0);
        // NumberStyles.None accepts digits alone, so text with a sign or a space fails and a
        // parsed count is never negative.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var boxes))
        {
            mix = mix with { Boxes = boxes };
            return true;
        }
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pair = part.Split(':');
            if (pair.Length != 2 || !int.TryParse(pair[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                return false;
            }
            // Names are case-sensitive, and a kind given twice keeps its last count: box:2,box:5
            // gives 5 boxes.
            switch (pair[0])
            {
                case "box": mix = mix with { Boxes = n }; break;
                case "sphere": mix = mix with { Spheres = n }; break;
                case "cylinder": mix = mix with { Cylinders = n }; break;
                case "cone": mix = mix with { Cones = n }; break;
                case "plane": mix = mix with { Planes = n }; break;
                default: return false;
            }
        }
        return true;
    }

    /// <summary>One letter per solid, interleaved so each kind is spread over the field.</summary>
    public char[] Kinds()
    {
        var kinds = new char[Total];
        var left = new[] { Boxes, Spheres, Cylinders, Cones, Planes };
        var letters = new[] { 'b', 's', 'c', 'k', 'p' };
        var i = 0;
        while (i < kinds.Length)
        {
            // Each pass takes one of every kind that has some left: 3 boxes and 1 sphere give b,
            // s, b, b. The order of left and letters must agree.
            for (var k = 0; k < left.Length; k++)
            {
                if (left[k] > 0)
                {
                    left[k]--;
                    kinds[i++] = letters[k];
                }
            }
        }
        return kinds;
    }
}
