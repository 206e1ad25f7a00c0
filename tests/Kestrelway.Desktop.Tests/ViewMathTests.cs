using System.Numerics;
using Kestrelway.Desktop.Rendering;
using Kestrelway.Engine.Core;

namespace Kestrelway.Desktop.Tests;

/// <summary>The camera maths the window draws with: where world points land on the screen and what is culled.</summary>
public sealed class ViewMathTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    private static Matrix4x4 ViewProjection(Vector3 position, Vector3 eulerDegrees, bool orthographic = false)
    {
        var rotation = Transform.FromEuler(eulerDegrees);
        var view = ViewMath.View(position, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        var projection = orthographic
            ? ViewMath.Orthographic(20f, Width / Height, 1f, 400f)
            : ViewMath.Perspective(60f, Width / Height, 0.3f, 800f);
        return view * projection;
    }

    [Theory]
    // A camera at the origin looking along +z: +x shows right of centre, +y above it (y grows downwards on screen).
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(3f, 0f, 1, 0)]
    [InlineData(-3f, 0f, -1, 0)]
    [InlineData(0f, 3f, 0, -1)]
    [InlineData(0f, -3f, 0, 1)]
    public void World_points_land_on_the_side_a_player_expects(float x, float y, int sideX, int sideY)
    {
        var vp = ViewProjection(Vector3.Zero, Vector3.Zero);

        Assert.True(ViewMath.Project(new Vector3(x, y, 10f), vp, 0f, 0f, Width, Height, out var screen, out var depth));

        Assert.Equal(10f, depth, 3);
        Assert.Equal(sideX, Math.Sign(MathF.Round(screen.X - Width / 2f)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(screen.Y - Height / 2f)));
    }

    [Fact]
    public void A_point_behind_the_camera_is_not_projected_and_is_culled()
    {
        var vp = ViewProjection(Vector3.Zero, Vector3.Zero);

        Assert.False(ViewMath.Project(new Vector3(0f, 0f, -10f), vp, 0f, 0f, Width, Height, out _, out _));
        Assert.False(new Frustum(vp).MayContain(new Vector3(0f, 0f, -10f), 1f));
        Assert.True(new Frustum(vp).MayContain(new Vector3(0f, 0f, 10f), 1f));
        // A big solid just outside the view's edge still counts, so nothing pops at the border.
        Assert.True(new Frustum(vp).MayContain(new Vector3(30f, 0f, 10f), 25f));
        Assert.False(new Frustum(vp).MayContain(new Vector3(30f, 0f, 10f), 1f));
    }

    [Fact]
    public void A_map_camera_looking_down_shows_north_up_and_east_right()
    {
        // Pitch 90 looks straight down; the camera's up is then +z, so +z is at the top of the map.
        var vp = ViewProjection(new Vector3(0f, 150f, 0f), new Vector3(90f, 0f, 0f), orthographic: true);

        Assert.True(ViewMath.Project(new Vector3(0f, 0f, 10f), vp, 0f, 0f, Width, Height, out var north, out _));
        Assert.True(ViewMath.Project(new Vector3(10f, 0f, 0f), vp, 0f, 0f, Width, Height, out var east, out _));

        Assert.True(north.Y < Height / 2f - 100f, $"north drawn at {north}");
        Assert.True(east.X > Width / 2f + 100f, $"east drawn at {east}");
    }
}
