namespace Kestrelway.Desktop.Rendering.World;

/// <summary>The tiles of the material atlas, in atlas order (left to right, then down).</summary>
public enum SurfaceTile
{
    Plain,
    Asphalt,
    RoadMarking,
    Kerb,
    Paving,
    Grass,
    Brick,
    Render,
    Siding,
    RoofTiles,
    Fence,
    Bark,
    Foliage,
    Water,
    Window,
    Door,
    Gravel,
    Sand,
    Metal,
    Paint,
    Tyre,
    Cloth,
    Fur,
}
