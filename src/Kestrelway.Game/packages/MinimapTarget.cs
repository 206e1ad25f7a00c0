using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Packages;

/// <summary>
/// A place the minimap marks, set in level content by the level designer. While its object is
/// shown the minimap draws a marker at it on the map and an icon on the map's face (held at
/// the rim when the place lies off the map). Targets are taken in route order (their
/// <see cref="Order"/>, which defaults to the order they were placed in): the first whose marker
/// is left is the current item, the first whose icon is left the current icon.
/// </summary>
public sealed class MinimapTarget : Behaviour
{
    private static int placed;

    public MinimapTarget() => Order = Interlocked.Increment(ref placed);

    /// <summary>Route order; lower comes first.</summary>
    public int Order { get; set; }

    /// <summary>Whether the target has a marker on the map.</summary>
    public bool HasMarker { get; set; } = true;

    /// <summary>Whether the target has an icon on the map's face.</summary>
    public bool HasIcon { get; set; } = true;

    /// <summary>The letter on the icon.</summary>
    public string IconText { get; set; } = "!";

    /// <summary>The icon's colour.</summary>
    public Color Color { get; set; } = Palette.Gold;

    /// <summary>The marker's colour: a ring round the icon, strong against roads and paving.</summary>
    public Color MarkerColor { get; set; } = Color.Hex(0xE63946);

    public bool MarkerRemoved { get; internal set; }

    public bool IconDestroyed { get; internal set; }

    protected override void OnShown() => GameObject.Scene.Services.TryGet<Minimap>()?.Register(this);

    protected override void OnHidden() => GameObject.Scene.Services.TryGet<Minimap>()?.Unregister(this);

    protected override void OnDestroyed() => GameObject.Scene.Services.TryGet<Minimap>()?.Unregister(this);
}
