using System.Text;
using System.Text.Json;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.CrossPromo;

/// <summary>
/// One icon advert from the feed: the six JSON members as the server sends them, and the icon
/// image once downloaded. The feed controller's list owns the records and their images.
/// </summary>
public sealed class IconAd
{
    // JSON members
    public int id;
    public string bundle_id = "";
    public string image_url = "";
    public bool active;
    public string image_link = "";
    public string hit_link = "";

    // Run time
    public Texture? myTexture;
    public bool ready;
    public Sprite? spriteRunTime;

    private string storeDetailsPrefix = "";
    private IUrlOpener? urls;

    /// <summary>The store's app-details page of the promoted app; the identifier is escaped into the id value.</summary>
    public string StorePageUrl => storeDetailsPrefix + Uri.EscapeDataString(bundle_id);

    /// <summary>
    /// Reads one flat JSON object. Unknown members are ignored and a missing member keeps its
    /// default; anything else (not an object, a nested value, a known member of the wrong type,
    /// malformed text) is not a record and throws <see cref="FormatException"/>.
    /// </summary>
    public static IconAd CreateIconFromJSON(string text)
    {
        var ad = new IconAd();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                throw new FormatException("not a JSON object");
            }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var member = reader.GetString() ?? "";
                reader.Read();
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    throw new FormatException($"member \"{member}\" is not a plain value");
                }
                ad.ReadMember(member, ref reader);
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                throw new FormatException("text after the object");
            }
        }
        catch (JsonException ex)
        {
            throw new FormatException(ex.Message, ex);
        }
        return ad;
    }

    /// <summary>Opens the promoted app's store page.</summary>
    public void CallIcon() => urls?.Open(StorePageUrl);

    /// <summary>Gives the record the store link and the opener its click uses.</summary>
    internal void AttachStore(string detailsPrefix, IUrlOpener opener)
    {
        storeDetailsPrefix = detailsPrefix;
        urls = opener;
    }

    private void ReadMember(string member, ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return;
        }
        switch (member)
        {
            case "id":
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out id))
                {
                    throw new FormatException("\"id\" is not a 32-bit integer");
                }
                break;
            case "bundle_id":
                bundle_id = ReadText(ref reader, member);
                break;
            case "image_url":
                image_url = ReadText(ref reader, member);
                break;
            case "active":
                if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
                {
                    throw new FormatException("\"active\" is not true or false");
                }
                active = reader.GetBoolean();
                break;
            case "image_link":
                image_link = ReadText(ref reader, member);
                break;
            case "hit_link":
                hit_link = ReadText(ref reader, member);
                break;
        }
    }

    private static string ReadText(ref Utf8JsonReader reader, string member) =>
        reader.TokenType == JsonTokenType.String
            ? reader.GetString() ?? ""
            : throw new FormatException($"\"{member}\" is not a text");
}
