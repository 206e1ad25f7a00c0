using System.Globalization;

namespace Kestrelway.Engine.Core;

/// <summary>
/// Log lines that differ only in one whole number ("Vibrate 300 ms"), each made once: a line
/// written in a running frame (a knock's pulse) then costs that frame nothing. The numbers given
/// ahead are made at once; another is made when first asked for and kept, up to
/// <see cref="MaxKept"/> of them (past that a line is made each time, so an odd caller cannot
/// grow the cache without end).
/// </summary>
public sealed class NumberedLines
{
    /// <summary>The most lines kept.</summary>
    public const int MaxKept = 32;

    private readonly string before;
    private readonly string after;
    private readonly int[] numbers = new int[MaxKept];
    private readonly string[] lines = new string[MaxKept];
    private int kept;

    /// <param name="before">The text before the number.</param>
    /// <param name="after">The text after it.</param>
    /// <param name="ahead">Numbers whose lines are made now.</param>
    public NumberedLines(string before, string after, params int[] ahead)
    {
        this.before = before;
        this.after = after;
        foreach (var n in ahead)
        {
            For(n);
        }
    }

    /// <summary>The line for <paramref name="number"/>, in the invariant culture.</summary>
    public string For(int number)
    {
        for (var i = 0; i < kept; i++)
        {
            if (numbers[i] == number)
            {
                return lines[i];
            }
        }
        var line = string.Create(CultureInfo.InvariantCulture, $"{before}{number}{after}");
        if (kept < MaxKept)
        {
            numbers[kept] = number;
            lines[kept] = line;
            kept++;
        }
        return line;
    }
}
