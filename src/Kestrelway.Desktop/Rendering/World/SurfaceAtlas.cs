/*
 * Computes the town's material atlas and the sky's cloud texture as RGBA byte arrays on the CPU.
 * Paint runs PaintTile for each SurfaceTile in parallel; PaintTile turns every pixel of the tile's
 * cell into a (u, v) and asks Texel for its colour. Texel depends only on its arguments, using
 * TileNoise for variation and Near, InPanel and Rim for lines and shapes, so threads share nothing
 * but the output array and the result is the same on each run. A tile's enum value fixes its cell,
 * so the enum's order and the grid constants must agree with whatever samples the atlas.
 */
namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// The materials of the town, painted in memory at start into one atlas of square tiles (no
/// files): grain, joints, boards and tiles in a neutral grey that the solid's own colour
/// tints, where the alpha says how much a pixel takes the tint (a window frame stays white).
/// Each tile has a gutter of its own pattern wrapped round it, so tiles repeat without seams.
/// </summary>
public static class SurfaceAtlas
{
    /// <summary>
    /// Sizes in pixels: a 128 cell keeps 120 for the pattern after a gutter of 4 on each side.
    /// </summary>
    public const int Cell = 128;
    public const int Gutter = 4;
    public const int Content = Cell - 2 * Gutter;
    /// <summary>
    /// The grid has 8 * 4 = 32 cells. A tile whose enum value reached 32 would be written past the
    /// end of the array, so add rows before the enum outgrows it.
    /// </summary>
    public const int Columns = 8;
    public const int Rows = 4;
    public const int Width = Columns * Cell;
    public const int Height = Rows * Cell;

    /// <summary>The atlas as RGBA bytes, rows from the top.</summary>
    public static byte[] Paint()
    {
        var pixels = new byte[Width * Height * 4];
        var tiles = Enum.GetValues<SurfaceTile>();
        // No lock is needed: each tile has its own index and writes only inside its own cell.
        Parallel.ForEach(tiles, tile => PaintTile(pixels, tile));
        return pixels;
    }

    private static void PaintTile(byte[] pixels, SurfaceTile tile)
    {
        // The index fills the grid row by row: Fence is 10, so column 2 and row 1, with its top
        // left pixel at (256, 128).
        var index = (int)tile;
        var ox = index % Columns * Cell;
        var oy = index / Columns * Cell;
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                // The half samples pixel centres, and Wrap fills the gutter from the opposite
                // edge. Pixel 4 gives 0.5 / 120 = 0.004, the first of the content; pixel 0 gives
                // -3.5 / 120, which wraps to 0.971, the same as pixel 120.
                var u = Wrap((x - Gutter + 0.5f) / Content);
                var v = Wrap((y - Gutter + 0.5f) / Content);
                var (r, g, b, a) = Texel(tile, u, v);
                var at = ((oy + y) * Width + ox + x) * 4;
                pixels[at] = ToByte(r);
                pixels[at + 1] = ToByte(g);
                pixels[at + 2] = ToByte(b);
                pixels[at + 3] = ToByte(a);
            }
        }
    }

    /// <summary>
    /// Floor, unlike a cast to int, rounds down below zero, so left and top gutter pixels also land
    /// in 0..1.
    /// </summary>
    private static float Wrap(float t) => t - MathF.Floor(t);

    /// <summary>
    /// Clamping comes before the cast because patterns may overshoot: 1.2 becomes 306 and is held
    /// at 255, where a bare cast would wrap to 50.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>One texel of a tile at (u, v), both 0..1 with v down the tile (up the wall is v toward 0).</summary>
    public static (float R, float G, float B, float A) Texel(SurfaceTile tile, float u, float v)
    {
        switch (tile)
        {
            case SurfaceTile.Asphalt:
            {
                // Noise is centred by taking off 0.5, so it varies the grey around 0.5 without
                // shifting its average much; the other tiles use the same trick. The last argument
                // is a seed, different for each layer so that they don't line up.
                var grain = TileNoise.Fbm(u, v, 32, 2, 11) - 0.5f;
                var patch = TileNoise.Fbm(u, v, 3, 2, 12) - 0.5f;
                // Hash gives one value per cell of a 128 by 128 grid, and about 7% of them pass
                // 0.93 and become light specks.
                var speck = TileNoise.Hash((int)(u * 128), (int)(v * 128), 128, 13) > 0.93f ? 0.12f : 0f;
                return Grey(0.5f + grain * 0.22f + patch * 0.12f + speck);
            }
            case SurfaceTile.RoadMarking:
            {
                // Paint a little thin in places and worn through in a few small spots.
                var wear = TileNoise.Fbm(u, v, 12, 3, 21);
                var grain = TileNoise.Fbm(u, v, 32, 1, 22) - 0.5f;
                // Three steps of wear: noise of 0.25 gives 0.4, 0.35 gives 0.46, and anything from
                // 0.38 up gives full paint at 0.5.
                var worn = wear < 0.3f ? 0.4f : wear < 0.38f ? 0.46f : 0.5f;
                return Grey(worn + grain * 0.04f);
            }
            case SurfaceTile.Kerb:
            {
                // Three kerb stones along a tile, a dark joint between them and a worn top edge.
                var stone = (int)(u * 3f);
                var joint = Near(u * 3f, 0.035f);
                // The hash is taken per stone, so a whole stone shifts in shade by up to 0.04
                // either way, while the Fbm term varies within it.
                var shade = 0.5f + (TileNoise.Hash(stone, 0, 3, 31) - 0.5f) * 0.08f + (TileNoise.Fbm(u, v, 16, 2, 32) - 0.5f) * 0.12f;
                return Grey(joint ? 0.3f : shade);
            }
            case SurfaceTile.Paving:
            {
                var sx = (int)(u * 4f);
                var sy = (int)(v * 4f);
                // Scaling by 4 puts a whole number at each slab edge, so Near marks the joints in
                // both directions.
                var joint = Near(u * 4f, 0.03f) || Near(v * 4f, 0.03f);
                var shade = 0.5f + (TileNoise.Hash(sx, sy, 4, 41) - 0.5f) * 0.1f + (TileNoise.Fbm(u, v, 16, 2, 42) - 0.5f) * 0.1f;
                return Grey(joint ? 0.33f : shade);
            }
            case SurfaceTile.Grass:
            {
                var blades = TileNoise.Fbm(u * 1f, v * 1f, 32, 2, 51) - 0.5f;
                var clumps = TileNoise.Fbm(u, v, 4, 2, 52) - 0.5f;
                var dry = TileNoise.Fbm(u, v, 6, 1, 53);
                var l = 0.5f + blades * 0.3f + clumps * 0.18f;
                // A few dry patches, yellower, so a lawn is never one flat green.
                return dry > 0.68f ? (l * 1.12f, l * 1.02f, l * 0.7f, 1f) : (l, l, l, 1f);
            }
            case SurfaceTile.Brick:
            {
                const int courses = 16;
                const int across = 6;
                var row = (int)(v * courses);
                // Odd rows slide by half a brick for the running bond. At their right edge the
                // brick number reaches 6, which Hash wraps to 0, so the two halves split by the
                // tile's edge get the same shade.
                var shifted = u * across + (row % 2 == 0 ? 0f : 0.5f);
                var brick = (int)MathF.Floor(shifted);
                var mortar = Near(v * courses, 0.07f) || Near(shifted, 0.035f);
                if (mortar)
                {
                    // Low alpha keeps the mortar close to its own pale colour; the bricks below
                    // take more of the tint at 0.35.
                    return (0.78f, 0.76f, 0.72f, 0.15f);
                }
                var h = TileNoise.Hash(brick, row, across, 61);
                var grain = (TileNoise.Fbm(u, v, 32, 1, 62) - 0.5f) * 0.08f;
                var l = 0.48f + (h - 0.5f) * 0.14f + grain;
                return (l * 1.28f, l * 0.62f, l * 0.48f, 0.35f);
            }
            case SurfaceTile.Render:
            {
                var n = TileNoise.Fbm(u, v, 16, 3, 71) - 0.5f;
                var stain = TileNoise.Fbm(u, v, 2, 2, 72) - 0.5f;
                return Grey(0.5f + n * 0.07f + stain * 0.05f);
            }
            case SurfaceTile.Siding:
            {
                // Overlapping boards: each lighter at its top, a shadow line under its lower edge.
                const int boards = 12;
                // The fraction runs from 0 at a board's top to 1 at its lower edge, so the last
                // tenth is the shadow line.
                var f = v * boards - MathF.Floor(v * boards);
                var shade = 0.46f + (1f - f) * 0.06f;
                if (f > 0.9f)
                {
                    shade = 0.32f;
                }
                // Scaling u down stretches the noise four times along the board, giving long
                // grain.
                var grain = (TileNoise.Fbm(u * 0.25f, v, 16, 2, 81) - 0.5f) * 0.05f;
                return Grey(shade + grain);
            }
            case SurfaceTile.RoofTiles:
            {
                const int rows = 8;
                const int across = 8;
                var row = (int)(v * rows);
                var f = v * rows - row;
                var shifted = u * across + (row % 2 == 0 ? 0f : 0.5f);
                var tileIndex = (int)MathF.Floor(shifted);
                var edge = Near(shifted, 0.05f);
                // Each tile darkens from 0.58 at its top to about 0.42 just before the dark lower
                // edge at 0.88, before the noise is added.
                var shade = 0.58f - f * 0.18f + (TileNoise.Hash(tileIndex, row, across, 91) - 0.5f) * 0.1f;
                if (f > 0.88f || edge)
                {
                    shade = 0.26f;
                }
                return Grey(shade + (TileNoise.Fbm(u, v, 32, 1, 92) - 0.5f) * 0.06f);
            }
            case SurfaceTile.Fence:
            {
                const int planks = 8;
                var f = u * planks - MathF.Floor(u * planks);
                if (f > 0.9f)
                {
                    return Grey(0.22f);
                }
                var grain = (TileNoise.Fbm(u, v * 0.2f, 32, 2, 101) - 0.5f) * 0.1f;
                // Brightest at 0.45, the middle of the visible plank, since the last tenth is the
                // gap.
                return Grey(0.52f - MathF.Abs(f - 0.45f) * 0.08f + grain);
            }
            case SurfaceTile.Bark:
            {
                var n = TileNoise.Fbm(u, v * 0.25f, 16, 3, 111);
                // The absolute sine makes two ridges per turn, so 12 across the tile, and the
                // noise bends them sideways.
                var ridge = MathF.Abs(MathF.Sin((u + n * 0.3f) * MathF.Tau * 6f));
                return Grey(0.34f + ridge * 0.22f + (n - 0.5f) * 0.12f);
            }
            case SurfaceTile.Foliage:
            {
                var clusters = TileNoise.Fbm(u, v, 8, 3, 121);
                var leaves = TileNoise.Fbm(u, v, 32, 1, 122);
                // Below 0.4 is a dark gap between leaf clusters, at most 0.42; above it the fine
                // leaf noise shows.
                var l = clusters < 0.4f ? 0.3f + clusters * 0.3f : 0.46f + (leaves - 0.5f) * 0.3f + (clusters - 0.5f) * 0.3f;
                return (l * 0.96f, l * 1.04f, l * 0.9f, 1f);
            }
            case SurfaceTile.Water:
            {
                var n = TileNoise.Fbm(u, v, 8, 3, 131);
                // The eighth power flattens all but the peaks, leaving thin bright crests: a sine
                // of 0.9 drops to 0.43 and 0.5 to 0.004.
                var ripple = MathF.Pow(MathF.Abs(MathF.Sin((v + n * 0.4f) * MathF.Tau * 5f)), 8f);
                return Grey(0.45f + ripple * 0.22f + (n - 0.5f) * 0.1f);
            }
            case SurfaceTile.Window:
                return WindowTexel(u, v);
            case SurfaceTile.Door:
                return DoorTexel(u, v);
            case SurfaceTile.Gravel:
            {
                // At takes cells rather than 0..1, so u and v are scaled by the same 48 that is
                // passed as the period.
                var stones = TileNoise.At(u * 48f, v * 48f, 48, 141);
                var fine = TileNoise.Hash((int)(u * 128), (int)(v * 128), 128, 142);
                return Grey(0.38f + stones * 0.22f + (fine - 0.5f) * 0.12f);
            }
            case SurfaceTile.Sand:
            {
                var n = TileNoise.Fbm(u, v, 32, 2, 151);
                var fine = TileNoise.Hash((int)(u * 128), (int)(v * 128), 128, 152);
                return Grey(0.46f + (n - 0.5f) * 0.1f + (fine - 0.5f) * 0.06f);
            }
            case SurfaceTile.Metal:
            {
                // Squeezing u to a twentieth draws the noise out into streaks along u; Fur does
                // the same along v for its strands.
                var streak = TileNoise.Fbm(u * 0.05f, v, 64, 2, 161) - 0.5f;
                return Grey(0.52f + streak * 0.08f);
            }
            case SurfaceTile.Paint:
                return Grey(0.52f + (TileNoise.Fbm(u, v, 8, 2, 171) - 0.5f) * 0.03f);
            case SurfaceTile.Tyre:
            {
                var tread = (u * 10f - MathF.Floor(u * 10f)) < 0.3f ? 0.3f : 0.5f;
                return Grey(tread + (TileNoise.Fbm(u, v, 32, 1, 181) - 0.5f) * 0.05f);
            }
            case SurfaceTile.Cloth:
            {
                var warp = MathF.Abs(MathF.Sin(u * MathF.Tau * 24f));
                var weft = MathF.Abs(MathF.Sin(v * MathF.Tau * 24f));
                return Grey(0.46f + (warp + weft) * 0.04f + (TileNoise.Fbm(u, v, 16, 1, 191) - 0.5f) * 0.05f);
            }
            case SurfaceTile.Fur:
            {
                var strands = TileNoise.Fbm(u, v * 0.15f, 64, 2, 201) - 0.5f;
                return Grey(0.5f + strands * 0.18f);
            }
            default:
                return Grey(0.5f + (TileNoise.Fbm(u, v, 16, 1, 1) - 0.5f) * 0.02f);
        }
    }

    /// <summary>A window: a white frame and cross bars, the glass darker below, a pale reflection across it, a sill under.</summary>
    private static (float, float, float, float) WindowTexel(float u, float v)
    {
        const float frame = 0.08f;
        // The sill is tested first and takes the bottom tenth; the frame's lower bar then lies
        // just above it, from 0.852 to 0.9. Both have alpha 0 and so ignore the tint.
        var sill = v > 0.9f;
        if (sill)
        {
            return (0.72f, 0.7f, 0.66f, 0f);
        }
        var inFrame = u < frame || u > 1f - frame || v < frame || v > 0.9f - frame * 0.6f
            || MathF.Abs(u - 0.5f) < frame * 0.4f || MathF.Abs(v - 0.42f) < frame * 0.35f;
        if (inFrame)
        {
            return (0.93f, 0.93f, 0.9f, 0f);
        }
        var glass = 0.36f + (1f - v) * 0.12f;
        // The weights 0.8 and 0.6 form a unit vector, so each test measures the distance from a
        // slanted line: one streak is 0.12 wide, the other 0.06.
        var streak = MathF.Abs(u * 0.8f + v * 0.6f - 0.55f) < 0.06f || MathF.Abs(u * 0.8f + v * 0.6f - 0.75f) < 0.03f;
        if (streak)
        {
            glass += 0.14f;
        }
        return (glass, glass, glass * 1.05f, 1f);
    }

    /// <summary>A panelled door in the solid's colour with a brass handle.</summary>
    private static (float, float, float, float) DoorTexel(float u, float v)
    {
        // The handle returns early with alpha 0, so it keeps its brass colour on any door. It sits
        // at v 0.495 to 0.545, between the two panels.
        if (MathF.Abs(u - 0.82f) < 0.04f && MathF.Abs(v - 0.52f) < 0.025f)
        {
            return (0.85f, 0.7f, 0.3f, 0f);
        }
        var edge = u < 0.06f || u > 0.94f || v < 0.04f;
        var panel = InPanel(u, v, 0.16f, 0.12f, 0.84f, 0.42f) || InPanel(u, v, 0.16f, 0.58f, 0.84f, 0.92f);
        var rim = Rim(u, v, 0.16f, 0.12f, 0.84f, 0.42f) || Rim(u, v, 0.16f, 0.58f, 0.84f, 0.92f);
        // The order decides overlaps: edge, then rim, then panel, then the plain door. There is no
        // edge band at the bottom.
        var shade = edge ? 0.4f : rim ? 0.34f : panel ? 0.54f : 0.48f;
        return Grey(shade + (TileNoise.Fbm(u, v * 0.2f, 16, 2, 211) - 0.5f) * 0.05f);
    }

    private static bool InPanel(float u, float v, float x0, float y0, float x1, float y1) => u > x0 && u < x1 && v > y0 && v < y1;

    /// <summary>
    /// A thin band just outside the rectangle: inside the enlarged one but not inside the panel
    /// itself.
    /// </summary>
    private static bool Rim(float u, float v, float x0, float y0, float x1, float y1) =>
        InPanel(u, v, x0 - 0.025f, y0 - 0.02f, x1 + 0.025f, y1 + 0.02f) && !InPanel(u, v, x0, y0, x1, y1);

    /// <summary>Whether t is within <paramref name="width"/> of a whole number (a joint line).</summary>
    private static bool Near(float t, float width)
    {
        // The width is the full joint, half on each side of the whole number: with 0.07, t = 2.98
        // and t = 3.02 both count.
        var f = t - MathF.Floor(t);
        return f < width * 0.5f || f > 1f - width * 0.5f;
    }

    /// <summary>
    /// Alpha 1 lets the solid's colour tint the grey fully.
    /// </summary>
    private static (float, float, float, float) Grey(float l) => (l, l, l, 1f);

    /// <summary>A wrapping cloud field for the sky, one byte a texel.</summary>
    public static byte[] PaintClouds(int size)
    {
        // Four bytes a texel: the noise goes into red, green and blue alike, with alpha at 255.
        // Each parallel row writes only its own bytes.
        var pixels = new byte[size * size * 4];
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                // Dividing by size, not size - 1, keeps the last column one step short of 1, where
                // the noise repeats column 0, so the edge column isn't doubled when the texture
                // wraps.
                var n = TileNoise.Fbm(x / (float)size, y / (float)size, 4, 5, 301);
                var b = ToByte(n);
                var at = (y * size + x) * 4;
                pixels[at] = b;
                pixels[at + 1] = b;
                pixels[at + 2] = b;
                pixels[at + 3] = 255;
            }
        });
        return pixels;
    }
}
