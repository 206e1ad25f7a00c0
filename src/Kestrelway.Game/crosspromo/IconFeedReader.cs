using System.Text;
using System.Text.Json;

namespace Kestrelway.Game.CrossPromo;

/// <summary>
/// Reads the feed body, a JSON array, element by element with a real JSON reader, so a brace
/// inside a text value is just text. Reading stops at the first element that is not
/// well-formed JSON; the elements before it are kept.
/// </summary>
internal static class IconFeedReader
{
    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>The texts of the array's elements in order; <paramref name="stopReason"/> is null when the whole array was read.</summary>
    public static List<string> SplitArray(byte[]? body, out string? stopReason)
    {
        var elements = new List<string>();
        var data = body is null ? ReadOnlySpan<byte>.Empty : body.AsSpan();
        if (data.StartsWith(Utf8Bom))
        {
            data = data[Utf8Bom.Length..];
        }
        var reader = new Utf8JsonReader(data);
        var inArray = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                stopReason = "the feed is not a JSON array";
                return elements;
            }
            inArray = true;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    stopReason = null;
                    return elements;
                }
                var start = (int)reader.TokenStartIndex;
                reader.Skip();
                elements.Add(Encoding.UTF8.GetString(data[start..(int)reader.BytesConsumed]));
            }
            stopReason = "the feed ends inside its array";
        }
        catch (JsonException ex)
        {
            // Bytes that are not JSON at all are a broken feed, not a broken record.
            stopReason = inArray ? $"element {elements.Count} is not well-formed JSON ({ex.Message})" : $"the feed is not JSON ({ex.Message})";
        }
        return elements;
    }
}
