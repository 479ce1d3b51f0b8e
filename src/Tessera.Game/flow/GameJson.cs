using System.Text.Json.Serialization;

/// <summary>
/// The records the game stores, their readers and writers made at build time, so the first read or
/// write of a run (the player record, as the menu first shows) costs no reflection. Public fields,
/// in declaration order, as the stored texts have always been.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(StatisticsData))]
[JsonSerializable(typeof(SavedGameRecord))]
[JsonSerializable(typeof(TileMarkSettings))]
[JsonSerializable(typeof(DailyBest))]
internal sealed partial class GameJson : JsonSerializerContext
{
}
