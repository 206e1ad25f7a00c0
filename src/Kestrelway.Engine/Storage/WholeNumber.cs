namespace Kestrelway.Engine.Storage;

/// <summary>
/// Reads a JSON number as a 32-bit whole number from its digits, whatever its spelling: 11,
/// 11.0, 4.00, 1e3 and 150e-1 are all whole. The decision is made on the digits themselves, so
/// no rounding can make 1e-400 or 2147483647.5 look whole.
/// </summary>
internal static class WholeNumber
{
    /// <summary>The value when <paramref name="json"/> is a whole number in the 32-bit range.</summary>
    public static bool TryRead(ReadOnlySpan<char> json, out int value)
    {
        value = 0;
        var negative = json.StartsWith("-");
        var rest = negative ? json[1..] : json;
        var exponentAt = rest.IndexOfAny('e', 'E');
        var mantissa = exponentAt < 0 ? rest : rest[..exponentAt];
        var point = mantissa.IndexOf('.');
        var whole = point < 0 ? mantissa : mantissa[..point];
        var fraction = point < 0 ? ReadOnlySpan<char>.Empty : mantissa[(point + 1)..];
        if (whole.IsEmpty || !IsDigits(whole) || !IsDigits(fraction) || (point >= 0 && fraction.IsEmpty))
        {
            return false;
        }
        if (!TryReadExponent(exponentAt < 0 ? ReadOnlySpan<char>.Empty : rest[(exponentAt + 1)..], out var exponent, out var exponentHuge))
        {
            return false;
        }

        // The significant digits and the power of ten they are scaled by.
        var digits = (whole.ToString() + fraction.ToString()).TrimStart('0').ToCharArray().AsSpan();
        var scale = -(long)fraction.Length;
        if (digits.IsEmpty)
        {
            return true;
        }
        var trailingZeros = digits.Length - digits.TrimEnd('0').Length;
        digits = digits[..(digits.Length - trailingZeros)];
        scale += trailingZeros;
        if (exponentHuge != 0)
        {
            // 1e99999999999 is no 32-bit number; 1e-99999999999 is a fraction.
            return false;
        }
        scale += exponent;
        if (scale < 0 || digits.Length + scale > 10)
        {
            return false;
        }
        long magnitude = 0;
        foreach (var digit in digits)
        {
            magnitude = (magnitude * 10) + (digit - '0');
        }
        for (var i = 0; i < scale; i++)
        {
            magnitude *= 10;
        }
        var signed = negative ? -magnitude : magnitude;
        if (signed < int.MinValue || signed > int.MaxValue)
        {
            return false;
        }
        value = (int)signed;
        return true;
    }

    private static bool TryReadExponent(ReadOnlySpan<char> text, out long exponent, out int huge)
    {
        exponent = 0;
        huge = 0;
        if (text.IsEmpty)
        {
            return true;
        }
        var negative = text[0] == '-';
        if (text[0] is '-' or '+')
        {
            text = text[1..];
        }
        if (text.IsEmpty || !IsDigits(text))
        {
            return false;
        }
        text = text.TrimStart('0');
        if (text.Length > 12)
        {
            huge = negative ? -1 : 1;
            return true;
        }
        exponent = text.IsEmpty ? 0 : long.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        if (negative)
        {
            exponent = -exponent;
        }
        return true;
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }
}
