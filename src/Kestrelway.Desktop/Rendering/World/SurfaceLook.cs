using Kestrelway.Engine.Rendering;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// How a <see cref="Surface"/> is drawn: the atlas tile on faces turned up and the one on the
/// sides (paving has kerb stones for sides), how many metres one tile covers (0 stretches the
/// tile over each face: windows and doors), and whether it glows or is a contact shadow.
/// </summary>
public readonly record struct SurfaceLook(SurfaceTile Top, SurfaceTile Side, float MetresPerTile, SurfaceLight Light = SurfaceLight.Lit)
{
    /// <summary>The look of every surface, indexed by the enum's value.</summary>
    public static readonly SurfaceLook[] All = Build();

    private static SurfaceLook[] Build()
    {
        var looks = new SurfaceLook[Enum.GetValues<Surface>().Length];
        void Set(Surface s, SurfaceTile top, SurfaceTile side, float metres, SurfaceLight light = SurfaceLight.Lit) =>
            looks[(int)s] = new SurfaceLook(top, side, metres, light);
        Set(Surface.Plain, SurfaceTile.Plain, SurfaceTile.Plain, 4f);
        Set(Surface.Asphalt, SurfaceTile.Asphalt, SurfaceTile.Asphalt, 6f);
        Set(Surface.RoadMarking, SurfaceTile.RoadMarking, SurfaceTile.RoadMarking, 3f);
        Set(Surface.Kerb, SurfaceTile.Kerb, SurfaceTile.Kerb, 2f);
        Set(Surface.Paving, SurfaceTile.Paving, SurfaceTile.Kerb, 2.4f);
        Set(Surface.Grass, SurfaceTile.Grass, SurfaceTile.Grass, 5f);
        Set(Surface.Brick, SurfaceTile.Brick, SurfaceTile.Brick, 2f);
        Set(Surface.Render, SurfaceTile.Render, SurfaceTile.Render, 4f);
        Set(Surface.Siding, SurfaceTile.Render, SurfaceTile.Siding, 2.4f);
        Set(Surface.RoofTiles, SurfaceTile.RoofTiles, SurfaceTile.RoofTiles, 2f);
        Set(Surface.Fence, SurfaceTile.Fence, SurfaceTile.Fence, 1.2f);
        Set(Surface.Bark, SurfaceTile.Bark, SurfaceTile.Bark, 1.5f);
        Set(Surface.Foliage, SurfaceTile.Foliage, SurfaceTile.Foliage, 2.5f);
        Set(Surface.Water, SurfaceTile.Water, SurfaceTile.Water, 6f);
        Set(Surface.Window, SurfaceTile.Window, SurfaceTile.Window, 0f);
        Set(Surface.Door, SurfaceTile.Door, SurfaceTile.Door, 0f);
        Set(Surface.Gravel, SurfaceTile.Gravel, SurfaceTile.Gravel, 2f);
        Set(Surface.Sand, SurfaceTile.Sand, SurfaceTile.Sand, 3f);
        Set(Surface.Hedge, SurfaceTile.Foliage, SurfaceTile.Foliage, 1.8f);
        Set(Surface.Metal, SurfaceTile.Metal, SurfaceTile.Metal, 1f);
        Set(Surface.Paint, SurfaceTile.Paint, SurfaceTile.Paint, 3f);
        Set(Surface.Tyre, SurfaceTile.Tyre, SurfaceTile.Tyre, 0.6f);
        Set(Surface.Skin, SurfaceTile.Plain, SurfaceTile.Plain, 4f);
        Set(Surface.Cloth, SurfaceTile.Cloth, SurfaceTile.Cloth, 0.5f);
        Set(Surface.Fur, SurfaceTile.Fur, SurfaceTile.Fur, 0.4f);
        Set(Surface.Glow, SurfaceTile.Plain, SurfaceTile.Plain, 4f, SurfaceLight.Glows);
        Set(Surface.ContactShadow, SurfaceTile.Plain, SurfaceTile.Plain, 0f, SurfaceLight.ContactShadow);
        return looks;
    }
}

/// <summary>Whether a surface takes light, gives it, or is a soft shadow on the ground.</summary>
public enum SurfaceLight
{
    Lit = 0,
    Glows = 1,
    ContactShadow = 2,
}
