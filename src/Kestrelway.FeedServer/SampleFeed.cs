using System.Text.Json;

namespace Kestrelway.FeedServer;

/// <summary>
/// The sample feed: a few promoted apps of our own, one switched off and one that is this game
/// itself (the game drops both), so a player sees the filtering work too.
/// </summary>
public static class SampleFeed
{
    /// <summary>The driving game's own store identifier; its record is there to be dropped.</summary>
    public const string OwnIdentifier = "com.kestrelway.k9transport";

    /// <summary>The promoted apps of the sample feed, in feed order (this game's own record among them).</summary>
    public static IReadOnlyList<PromotedApp> Apps { get; } = new[]
    {
        new PromotedApp(101, "com.kestrelway.harbourtug", "Harbour Tug Rescue", "HT", 0xFF7A1A, 0xA8320A, IconShape.Circle),
        new PromotedApp(102, OwnIdentifier, "Kestrelway K9", "K9", 0x3B76D6, 0x14213D, IconShape.Square),
        new PromotedApp(103, "com.kestrelway.orchardtractor", "Orchard Tractor Days", "OT", 0x3DBE5C, 0x146B30, IconShape.Diamond),
        new PromotedApp(104, "com.kestrelway.skylinecrew", "Skyline Window Crew", "SW", 0x1E9BE8, 0x0B4F8A, IconShape.Ring),
        new PromotedApp(105, "com.kestrelway.snowplough", "Snow Plough Patrol", "SP", 0x7A8BA8, 0x3E4A61, IconShape.Square, Active: false),
        new PromotedApp(106, "com.kestrelway.meadowbees", "Meadow Bee Keeper", "MB", 0xF2C200, 0x6D4C1F, IconShape.Triangle),
        new PromotedApp(107, "com.kestrelway.lighthousewatch", "Lighthouse Night Watch", "LW", 0x8E4FE0, 0x3B1270, IconShape.Circle),
    };

    /// <summary>The feed body for a server at <paramref name="baseUrl"/> (ending in "/").</summary>
    public static string ToJson(string baseUrl)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var app in Apps)
            {
                var icon = baseUrl + "icons/" + app.IconFile;
                json.WriteStartObject();
                json.WriteNumber("id", app.Id);
                json.WriteString("bundle_id", app.BundleId);
                json.WriteString("name", app.Name);
                json.WriteString("image_url", icon);
                json.WriteBoolean("active", app.Active);
                json.WriteString("image_link", icon);
                json.WriteString("hit_link", baseUrl + "hit/" + app.Id);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
