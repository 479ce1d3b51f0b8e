using System.Text.Json.Serialization;
using Tessera.Engine.Services;

namespace Tessera.Game.Flow;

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
[JsonSerializable(typeof(MotionSettings))]
[JsonSerializable(typeof(DailyBest))]
[JsonSerializable(typeof(LanguageSettings))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class GameJson : JsonSerializerContext
{
    /// <summary>
    /// Writes and reads a player record that is kept nowhere: the serializer's own first-use cost
    /// (some 25 ms of code loading, made-at-build-time readers or not) is then paid off the frame thread.
    /// </summary>
    public static void Warm()
    {
        var text = Json.Serialize(new UserData(0, 0, 0), Default.UserData);
        Json.TryDeserialize(text, Default.UserData, out _);
    }
}
