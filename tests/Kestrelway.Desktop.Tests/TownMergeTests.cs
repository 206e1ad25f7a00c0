/*
 * Tests the merging of fixed boxes into meshes by ground square, and the painted atlas of surface
 * materials. Box makes the input pieces; TownMerge.Merge returns chunks, each with its solid
 * count, bounds and vertex data, which the tests inspect without a GPU. The atlas tests sample
 * SurfaceAtlas.Texel at opposite edges of a tile and compare through TexelComparer, which allows
 * small differences. The final test ties the enum sizes to the tables and shader limits that have
 * to hold them.
 */
using System.Numerics;
using Kestrelway.Desktop.Rendering.World;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Desktop.Tests;

/// <summary>The fixed town merged into meshes on the CPU, and the materials painted for it.</summary>
public sealed class TownMergeTests
{
    /// <summary>
    /// Scale comes first in the product, as System.Numerics multiplies row vectors from the left.
    /// The other way round, the position would be scaled too.
    /// </summary>
    private static StaticPiece Box(Vector3 at, Vector3 size, Surface surface = Surface.Plain) =>
        new(ShapeKind.Box, surface, Color.White, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), OnMinimap: false);

    [Fact]
    public void Solids_in_one_square_share_a_mesh_and_lose_their_bottom_faces()
    {
        var chunks = TownMerge.Merge(new[] { Box(new(1f, 0f, 1f), Vector3.One), Box(new(5f, 0f, 3f), Vector3.One) }, minimap: false);

        var chunk = Assert.Single(chunks);
        Assert.Equal(2, chunk.Solids);
        // Five faces of two triangles each, per box.
        Assert.Equal(2 * 5 * 2 * 3, chunk.Data.Indices.Count);
        // Looks up the normal of every vertex the triangles use; one pointing down would mean a
        // bottom face survived.
        Assert.DoesNotContain(chunk.Data.Indices, i => chunk.Data.Normals[i].Y < -0.5f);
    }

    [Fact]
    public void Squares_apart_get_meshes_of_their_own_with_bounds_round_their_solids()
    {
        var chunks = TownMerge.Merge(new[] { Box(new(1f, 0f, 1f), Vector3.One), Box(new(100f, 2f, -60f), new(4f, 4f, 4f)) }, minimap: false);

        Assert.Equal(2, chunks.Count);
        var far = chunks.Single(c => c.Centre.X > 50f);
        // The box is centred at (100, 2, -60) and is 4 m each way, so it reaches 2 m to either
        // side: x 98 to 102, y 0 to 4, z -62 to -58.
        Assert.Equal(new Vector3(98f, 0f, -62f), far.Min);
        Assert.Equal(new Vector3(102f, 4f, -58f), far.Max);
    }

    [Fact]
    public void A_stretched_box_keeps_face_normals_and_lays_its_material_in_metres()
    {
        var chunk = Assert.Single(TownMerge.Merge(new[] { Box(Vector3.Zero, new(30f, 9f, 20f), Surface.Brick) }, minimap: false));

        // Picks the vertices facing +z. The uneven scale must leave their normals at unit length
        // and square to the face, and a single face has four corners.
        var front = Enumerable.Range(0, chunk.Data.VertexCount).Where(i => chunk.Data.Normals[i].Z > 0.99f).ToList();
        Assert.Equal(4, front.Count);
        // Across 30 m and up 9 m of the front face, so a brick is the same size on every wall.
        Assert.Equal(30f, front.Max(i => chunk.Data.Metres[i].X) - front.Min(i => chunk.Data.Metres[i].X), 3);
        Assert.Equal(9f, front.Max(i => chunk.Data.Metres[i].Y) - front.Min(i => chunk.Data.Metres[i].Y), 3);
        // The top byte of each vertex colour carries the surface's number, not an alpha value.
        Assert.All(chunk.Data.Colours, c => Assert.Equal((uint)Surface.Brick, c >> 24));
    }

    [Fact]
    public void A_mesh_never_passes_the_sixteen_bit_index_limit()
    {
        // Places the boxes on a 30 by 30 grid, which repeats after 900. At five faces of four
        // vertices each box needs 20, so 4000 need 80,000, more than 16-bit indices can address.
        var many = Enumerable.Range(0, 4000).Select(i => Box(new(i % 30, 0f, i / 30 % 30), new(0.5f, 0.5f, 0.5f))).ToArray();

        var chunks = TownMerge.Merge(many, minimap: false);

        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.True(c.Data.VertexCount <= MeshData.MaxVertices));
        // Splitting must not drop or repeat a solid.
        Assert.Equal(4000, chunks.Sum(c => c.Solids));
    }

    [Fact]
    public void The_minimap_merges_only_the_solids_marked_for_it()
    {
        var onMap = Box(Vector3.Zero, Vector3.One) with { OnMinimap = true };
        // Both boxes are close together, so the count of 1 comes from the mark and not from
        // distance.
        var chunks = TownMerge.Merge(new[] { onMap, Box(new(2f, 0f, 0f), Vector3.One) }, minimap: true);

        Assert.Equal(1, Assert.Single(chunks).Solids);
    }

    [Theory]
    [InlineData(SurfaceTile.Brick, true)]
    [InlineData(SurfaceTile.Paving, true)]
    [InlineData(SurfaceTile.Grass, true)]
    [InlineData(SurfaceTile.RoofTiles, false)]
    [InlineData(SurfaceTile.Siding, false)]
    public void A_tile_repeats_without_a_seam(SurfaceTile tile, bool upToo)
    {
        // Rows of roof tiles and boards end in a shadow line at the tile's bottom edge by design,
        // so only across is checked for them.
        for (var t = 0.05f; t < 1f; t += 0.1f)
        {
            // Compares the left edge with a point just short of the right one; exactly 1 would
            // already belong to the next repeat.
            Assert.Equal(SurfaceAtlas.Texel(tile, 0f, t), SurfaceAtlas.Texel(tile, 1f - 1e-6f, t), new TexelComparer());
            if (upToo)
            {
                Assert.Equal(SurfaceAtlas.Texel(tile, t, 0f), SurfaceAtlas.Texel(tile, t, 1f - 1e-6f), new TexelComparer());
            }
        }
    }

    [Fact]
    public void Every_surface_has_a_look_and_every_tile_a_place_in_the_atlas()
    {
        // A surface added to the enum needs a row in SurfaceLook.All, or this fails.
        Assert.Equal(Enum.GetValues<Surface>().Length, SurfaceLook.All.Length);
        Assert.True(Enum.GetValues<Surface>().Length <= WorldShaderSource.MaxSurfaces);
        Assert.True(Enum.GetValues<SurfaceTile>().Length <= SurfaceAtlas.Columns * SurfaceAtlas.Rows);
        var pixels = SurfaceAtlas.Paint();
        // Four bytes per pixel.
        Assert.Equal(SurfaceAtlas.Width * SurfaceAtlas.Height * 4, pixels.Length);
    }

    private sealed class TexelComparer : IEqualityComparer<(float R, float G, float B, float A)>
    {
        /// <summary>
        /// Channels may differ by less than 0.06, about 15 steps of 255, since the two samples are
        /// neighbours and not the same point.
        /// </summary>
        public bool Equals((float R, float G, float B, float A) x, (float R, float G, float B, float A) y) =>
            MathF.Abs(x.R - y.R) < 0.06f && MathF.Abs(x.G - y.G) < 0.06f && MathF.Abs(x.B - y.B) < 0.06f && MathF.Abs(x.A - y.A) < 0.06f;

        /// <summary>
        /// Texels that count as equal can have different values, so only a constant keeps equal
        /// items on equal hashes.
        /// </summary>
        public int GetHashCode((float R, float G, float B, float A) obj) => 0;
    }
}
