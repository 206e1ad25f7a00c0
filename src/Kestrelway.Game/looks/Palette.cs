/*
 * Fixed colours, two of which UiKit falls back on when its caller passes none: Cream for label
 * text, Police for button fills.
 */
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Game.Looks;

/// <summary>The game's colours, so both scenes and the packages look like one game.</summary>
public static class Palette
{
    public static readonly Color Navy = Color.Hex(0x14213D);
    public static readonly Color NavyLight = Color.Hex(0x25365E);
    /// <summary>
    /// VehicleModels writes this value out again for the patrol car and stripes, so a change here
    /// does not reach them.
    /// </summary>
    public static readonly Color Police = Color.Hex(0x1F4E9C);
    public static readonly Color Gold = Color.Hex(0xFCA311);
    public static readonly Color Green = Color.Hex(0x2E9E4F);
    public static readonly Color Red = Color.Hex(0xC8333B);
    public static readonly Color Cream = Color.Hex(0xF4F1E8);
    public static readonly Color Grey = Color.Hex(0x8D99AE);
    public static readonly Color Shade = Color.Hex(0x000000, 170);
    /// <summary>
    /// Repeats Navy's RGB as a literal, so a change to Navy must be made here too.
    /// </summary>
    public static readonly Color PanelFill = Color.Hex(0x14213D, 235);
    public static readonly Color ButtonText = Color.Hex(0xFFFFFF);
    public static readonly Color Disabled = Color.Hex(0x5C6378);
}
