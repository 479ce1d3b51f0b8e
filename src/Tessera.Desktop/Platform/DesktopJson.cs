using System.Text.Json.Serialization;

namespace Tessera.Desktop.Platform;

/// <summary>The records the window keeps in the player's data, their readers and writers made at build time.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class DesktopJson : JsonSerializerContext
{
}
