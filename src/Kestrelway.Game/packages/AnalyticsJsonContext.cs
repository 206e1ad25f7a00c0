using System.Text.Json.Serialization;

namespace Kestrelway.Game.Packages;

/// <summary>
/// The analytics line's serialiser, made at compile time so that trimmed and native builds
/// write the same lines as the normal build (reflection-based JSON is off in those).
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(AnalyticsLine))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext
{
}
