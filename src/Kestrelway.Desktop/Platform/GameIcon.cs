namespace Kestrelway.Desktop.Platform;

/// <summary>
/// The game's icon, painted here rather than shipped as a picture: a gold paw on a blue square
/// with rounded corners, outside the corners transparent. The same pixels become the window
/// icon and, at install time, the PNG that the desktop entry names.
/// </summary>
public static class GameIcon
{
    /// <summary>The size the install writes and the window is given.</summary>
    public const int DefaultSize = 256;

    public static readonly (byte R, byte G, byte B) Blue = (0x1F, 0x4E, 0x9A);
    public static readonly (byte R, byte G, byte B) Gold = (0xF2, 0xB7, 0x2C);

    // Each pixel is the average of Samples × Samples points, so the edges are smooth at any size.
    private const int Samples = 4;

    // The shapes in units of the icon's side (0 to 1, y down): the square's corner radius, the
    // palm pad and the four toes on an arc above it.
    private const double CornerRadius = 0.22;
    private static readonly Ellipse Palm = new(0.50, 0.64, 0.20, 0.16);
    private static readonly Ellipse[] Toes =
    {
        new(0.25, 0.42, 0.075, 0.095),
        new(0.40, 0.28, 0.08, 0.10),
        new(0.60, 0.28, 0.08, 0.10),
        new(0.75, 0.42, 0.075, 0.095),
    };

    /// <summary>The icon as rows of RGBA bytes, top row first; <paramref name="size"/> pixels square.</summary>
    public static byte[] Paint(int size = DefaultSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (square, paw) = Coverage(x, y, size);
                // Gold over blue, the square's coverage as the pixel's opacity.
                var i = (y * size + x) * 4;
                pixels[i] = Mix(Blue.R, Gold.R, paw);
                pixels[i + 1] = Mix(Blue.G, Gold.G, paw);
                pixels[i + 2] = Mix(Blue.B, Gold.B, paw);
                pixels[i + 3] = (byte)Math.Round(square * 255);
            }
        }
        return pixels;
    }

    private static (double Square, double Paw) Coverage(int x, int y, int size)
    {
        var square = 0;
        var paw = 0;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                var u = (x + (sx + 0.5) / Samples) / size;
                var v = (y + (sy + 0.5) / Samples) / size;
                if (!InRoundedSquare(u, v))
                {
                    continue;
                }
                square++;
                if (InPaw(u, v))
                {
                    paw++;
                }
            }
        }
        return (square / (double)(Samples * Samples), square == 0 ? 0 : paw / (double)square);
    }

    private static bool InRoundedSquare(double u, double v)
    {
        // Distance past the inner square whose corners are the rounding's centres.
        var dx = Math.Max(Math.Abs(u - 0.5) - (0.5 - CornerRadius), 0);
        var dy = Math.Max(Math.Abs(v - 0.5) - (0.5 - CornerRadius), 0);
        return dx * dx + dy * dy <= CornerRadius * CornerRadius;
    }

    private static bool InPaw(double u, double v)
    {
        if (Palm.Contains(u, v))
        {
            return true;
        }
        foreach (var toe in Toes)
        {
            if (toe.Contains(u, v))
            {
                return true;
            }
        }
        return false;
    }

    private static byte Mix(byte from, byte to, double amount) => (byte)Math.Round(from + (to - from) * amount);

    private readonly record struct Ellipse(double X, double Y, double Rx, double Ry)
    {
        public bool Contains(double u, double v)
        {
            var dx = (u - X) / Rx;
            var dy = (v - Y) / Ry;
            return dx * dx + dy * dy <= 1;
        }
    }
}
