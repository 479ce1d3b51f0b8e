using Tessera.Engine.Services;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// A game in play is on the disk as it stands, from the frame of every move on: after a frame in
/// which the rules changed, the saved game holds their board, tray, score, threshold, gifts,
/// boosters and combo counter. Read again only when the rules moved.
/// </summary>
public sealed class SavedGameInvariant
{
    private long version = -1;

    public string? Check(GameSession session)
    {
        var game = session.Game;
        var rules = game.Rules;
        // A replay's game is not the player's, and an ended one is cleared, not saved.
        if (!game.GameStarted || game.GameOver || session.Parts.Replays.Player.IsPlaying)
        {
            version = -1;
            return null;
        }
        if (rules.Version == version) return null;
        version = rules.Version;
        var text = InProgressRecording.FileOf(session.World).GetString(SavedGame.Key);
        if (text.Length == 0) return "saved game: a game in play has none on the disk";
        var saved = Json.Deserialize(text, GameJson.Default.SavedGameRecord);
        if (saved is null) return "saved game: the record on the disk is not one";

        var found = new List<string>();
        if (saved.score != rules.Score) found.Add($"score {saved.score}, the rules' {rules.Score}");
        if (saved.requirementScore != rules.RequirementScore) found.Add($"gift threshold {saved.requirementScore}, the rules' {rules.RequirementScore}");
        if (saved.pendingGifts != rules.PendingGifts) found.Add($"{saved.pendingGifts} gifts on offer, the rules' {rules.PendingGifts}");
        int combo = rules.ComboOpen ? rules.ComboCounter : 0;
        if (saved.comboCounter != combo) found.Add($"combo {saved.comboCounter}, the rules' {combo}");
        for (int k = 0; k < GameRules.BoosterKinds; k++)
            if ((k < saved.boosters.Length ? saved.boosters[k] : 0) != rules.Boosters(k)) found.Add($"boosters of kind {k}: {(k < saved.boosters.Length ? saved.boosters[k] : 0)}, the rules' {rules.Boosters(k)}");

        var cells = saved.cells.Select(c => (c.x, c.y, c.color)).ToHashSet();
        int taken = 0;
        for (int x = 0; x < rules.Board.Width; x++)
            for (int y = 0; y < rules.Board.Height; y++)
            {
                if (rules.Board.ColorAt(x, y) is not { } colour) continue;
                taken++;
                if (!cells.Contains((x, y, StoredRecords.Hex(colour)))) found.Add($"cell ({x}, {y}) is not saved as the rules hold it");
            }
        if (taken != cells.Count) found.Add($"{cells.Count} cells saved, the rules hold {taken}");
        for (int slot = 0; slot < GameRules.TraySize; slot++)
        {
            var piece = rules.Slot(slot);
            var kept = saved.tray.FirstOrDefault(s => s.slot == slot);
            if (piece?.Shape != kept?.shape) found.Add($"tray slot {slot} saved as {kept?.shape ?? "empty"}, the rules hold {piece?.Shape ?? "nothing"}");
        }
        return found.Count == 0 ? null : "saved game: " + string.Join("; ", found.Take(4));
    }
}
