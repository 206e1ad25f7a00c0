namespace Kestrelway.Engine.Rendering;

/// <summary>
/// What a solid is made of, so a host can give it a material of its own (grain, joints, tiles)
/// at the qualities that draw materials. <see cref="Plain"/> is the shape's colour alone.
/// </summary>
public enum Surface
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
    Hedge,
    Metal,
    Paint,
    Tyre,
    Skin,
    Cloth,
    Fur,
    Glow,
    ContactShadow,
}
