namespace Kestrelway.Engine.Rendering;

/// <summary>
/// What a solid is made of, so a host can give it a material of its own (grain, joints, tiles)
/// at the qualities that draw materials. <see cref="Plain"/> is the shape's colour alone.
/// </summary>
public enum Surface
{
    /// <summary>The shape's colour alone.</summary>
    Plain,
    /// <summary>Road surface with grain and patches.</summary>
    Asphalt,
    /// <summary>Painted lines, a little worn.</summary>
    RoadMarking,
    /// <summary>Kerb stones (the sides of a pavement).</summary>
    Kerb,
    /// <summary>Paving slabs on top, kerb stones at the sides.</summary>
    Paving,
    /// <summary>Grass with clumps and dry patches.</summary>
    Grass,
    /// <summary>Brick in running bond.</summary>
    Brick,
    /// <summary>Smooth rendered wall.</summary>
    Render,
    /// <summary>Horizontal boards.</summary>
    Siding,
    /// <summary>Rows of roof tiles.</summary>
    RoofTiles,
    /// <summary>Vertical planks.</summary>
    Fence,
    /// <summary>Tree bark.</summary>
    Bark,
    /// <summary>Leaves.</summary>
    Foliage,
    /// <summary>Rippled water.</summary>
    Water,
    /// <summary>A framed window, stretched over each face.</summary>
    Window,
    /// <summary>A panelled door with a handle, stretched over each face.</summary>
    Door,
    /// <summary>Loose gravel.</summary>
    Gravel,
    /// <summary>Sand.</summary>
    Sand,
    /// <summary>A clipped hedge.</summary>
    Hedge,
    /// <summary>Brushed metal.</summary>
    Metal,
    /// <summary>A vehicle's paint.</summary>
    Paint,
    /// <summary>Tyre rubber with a tread.</summary>
    Tyre,
    /// <summary>Skin.</summary>
    Skin,
    /// <summary>Woven cloth.</summary>
    Cloth,
    /// <summary>A dog's coat.</summary>
    Fur,
    /// <summary>Gives light of its own (lamps, beacons): never shaded.</summary>
    Glow,
    /// <summary>A soft dark disc on the ground under something standing on it (a plane).</summary>
    ContactShadow,
}
