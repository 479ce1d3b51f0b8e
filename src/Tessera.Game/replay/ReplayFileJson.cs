using System.Text.Json.Serialization;

namespace Tessera.Game.Replay;

/// <summary>The replay's reader and writer, made at build time; a file is written indented, for people to read.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(ReplayRecord))]
[JsonSerializable(typeof(ReplayRecord[]))]
internal sealed partial class ReplayFileJson : JsonSerializerContext;
