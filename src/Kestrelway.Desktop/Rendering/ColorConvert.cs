using EngineColor = Kestrelway.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Kestrelway.Desktop.Rendering;

/// <summary>Engine colours to raylib colours, with an opacity and a brightness factor.</summary>
public static class ColorConvert
{
    public static RayColor ToRay(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static RayColor ToRay(EngineColor c, float alpha, float brightness = 1f) => new(
        (byte)Math.Clamp(c.R * brightness, 0f, 255f),
        (byte)Math.Clamp(c.G * brightness, 0f, 255f),
        (byte)Math.Clamp(c.B * brightness, 0f, 255f),
        (byte)Math.Clamp(c.A * alpha, 0f, 255f));
}
