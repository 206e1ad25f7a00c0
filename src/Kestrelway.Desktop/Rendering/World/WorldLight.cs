using System.Numerics;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>The town's daylight: where the sun is and the colours of sun, sky, ground bounce and haze.</summary>
public static class WorldLight
{
    /// <summary>Toward the sun (a mid-morning sun from the south-west).</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.35f));

    public static readonly Vector3 Sun = new(0.68f, 0.64f, 0.56f);
    public static readonly Vector3 Sky = new(0.52f, 0.57f, 0.66f);
    public static readonly Vector3 Ground = new(0.34f, 0.32f, 0.28f);
    public static readonly Vector3 Haze = new(0.74f, 0.81f, 0.89f);
    public static readonly Vector3 Zenith = new(0.30f, 0.52f, 0.86f);

    /// <summary>Haze per metre: about half the colour is haze 300 m away.</summary>
    public const float HazeDensity = 0.0023f;

    /// <summary>The brightness of a flat face at the plain look (the low quality's formula).</summary>
    public static float PlainShade(Vector3 normal)
    {
        var sun = MathF.Max(0f, Vector3.Dot(normal, SunDirection));
        var sky = normal.Y * 0.5f + 0.5f;
        return 0.42f + 0.18f * sky + 0.4f * sun;
    }

    /// <summary>The brightness of a face at medium and high, averaged over its colour channels.</summary>
    public static float LitShade(Vector3 normal)
    {
        var sun = MathF.Max(0f, Vector3.Dot(normal, SunDirection));
        var t = normal.Y * 0.5f + 0.5f;
        var ambient = Vector3.Lerp(Ground, Sky, t) + Sun * sun;
        return (ambient.X + ambient.Y + ambient.Z) / 3f;
    }
}
