using System.Text.Json.Serialization;

namespace Tessera.Game.Replay;

/// <summary>The replays' reader and writer for the player's data, made at build time: compact, as the other records are.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ReplayRecord))]
[JsonSerializable(typeof(ReplayRecord[]))]
[JsonSerializable(typeof(RecordingPiece))]
internal sealed partial class GameJsonOfReplays : JsonSerializerContext;
