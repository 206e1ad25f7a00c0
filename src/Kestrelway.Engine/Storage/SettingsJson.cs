using System.Text.Json.Serialization;

namespace Kestrelway.Engine.Storage;

/// <summary>The settings file's JSON, made at build time so a trimmed build needs no reflection.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class SettingsJson : JsonSerializerContext
{
}
