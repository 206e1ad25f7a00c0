using System.Buffers;
using System.Globalization;
using System.Text;

namespace Kestrelway.Engine.Core;

/// <summary>
/// Makes text from outside the game (a feed's names, a server's error text) safe to put in a
/// log line: a line break cannot start a forged line, and terminal escapes, NULs and
/// direction overrides cannot change what a reader sees. Each such character is written as
/// \xHH or \uHHHH instead.
/// </summary>
public static class LogText
{
    private static readonly SearchValues<char> Unsafe = SearchValues.Create(BuildUnsafe());

    /// <summary><paramref name="text"/> with every unsafe character escaped; the same string when there is none.</summary>
    public static string Escape(string text)
    {
        var first = text.AsSpan().IndexOfAny(Unsafe);
        if (first < 0)
        {
            return text;
        }
        var escaped = new StringBuilder(text.Length + 16);
        escaped.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!Unsafe.Contains(c))
            {
                escaped.Append(c);
            }
            else if (c <= '\u00FF')
            {
                escaped.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            }
            else
            {
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
        }
        return escaped.ToString();
    }

    private static string BuildUnsafe()
    {
        var chars = new StringBuilder();
        for (var c = '\0'; c < ' '; c++)
        {
            chars.Append(c);
        }
        // Delete and the C1 controls (a terminal reads \x9B as an escape), the line and paragraph
        // separators, and the marks that reverse or isolate the direction of the text after them.
        for (var c = '\u007F'; c <= '\u009F'; c++)
        {
            chars.Append(c);
        }
        chars.Append("\u061C\u200E\u200F\u2028\u2029\u202A\u202B\u202C\u202D\u202E\u2066\u2067\u2068\u2069\uFEFF");
        return chars.ToString();
    }
}
