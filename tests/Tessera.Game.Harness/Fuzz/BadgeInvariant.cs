using Tessera.Engine;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>A booster slot's badge, while it shows a count, shows the kind's count as the badge writes it, to the largest a game may hold.</summary>
public static class BadgeInvariant
{
    public static string? Check(GameSession session)
    {
        var inventory = InventorySystem.instance;
        if (!Component.Exists(inventory)) return null;
        var language = Language.For(session.World);
        var badges = session.Parts.Rewards.Bar.inventoriesText;
        for (int i = 0; i < badges.Length; i++)
        {
            if (!badges[i].Enabled) continue;
            int count = inventory.GetNumberOfBooster(i);
            if (count <= 0) return $"hud: the badge of booster {i} shows '{badges[i].Text}' with none owned";
            var shown = BoosterBadge.Text(count, language);
            if (badges[i].Text != shown) return $"hud: the badge of booster {i} shows '{badges[i].Text}' for a count of {count} ('{shown}')";
        }
        return null;
    }
}
