namespace Navalis.Texts;

/// <summary>A slot's unlocking threshold and the requirement in words that states it.</summary>
public sealed record UpgradeRequirement(int Required, string InfoEN, string InfoRU);

/// <summary>
/// The unlocking thresholds of the 22 slots, index = slot, next to the texts that state them.
/// The progression runs from the first defeat to fifty victories; the statistic of each slot is fixed
/// by the upgrade screens (defeats, victories, hits, misses, first-shot hits, unlocked slots).
/// </summary>
public static class UpgradeRequirements
{
    public static readonly IReadOnlyList<UpgradeRequirement> All =
    [
        // 0 to 3: battles lost. The more you lose, the gentler the opponent on offer.
        new(1, "1 defeat", "1 поражение"),
        new(3, "3 defeats", "3 поражения"),
        new(5, "5 defeats", "5 поражений"),
        new(10, "10 defeats", "10 поражений"),
        // 4, 5: battles won.
        new(5, "5 victories", "5 побед"),
        new(15, "15 victories", "15 побед"),
        // 6 to 8: your successful hits over all battles (a full fleet is 20 cells).
        new(50, "50 successful hits", "50 успешных попаданий"),
        new(150, "150 successful hits", "150 успешных попаданий"),
        new(300, "300 successful hits", "300 успешных попаданий"),
        // 9 to 11: battles won.
        new(1, "1 victory", "1 победа"),
        new(3, "3 victories", "3 победы"),
        new(7, "7 victories", "7 побед"),
        // 12 to 14: your misses over all battles.
        new(100, "100 misses", "100 промахов"),
        new(250, "250 misses", "250 промахов"),
        new(500, "500 misses", "500 промахов"),
        // 15: battles whose first shot of yours hit.
        new(5, "5 battles in which your first shot hit", "5 битв, в которых ваш первый выстрел попал"),
        // 16 to 19: battles won.
        new(10, "10 victories", "10 побед"),
        new(20, "20 victories", "20 побед"),
        new(30, "30 victories", "30 побед"),
        new(50, "50 victories", "50 побед"),
        // 20: every one of slots 0 to 19 unlocked.
        new(20, "all 20 other upgrades unlocked", "все 20 остальных улучшений разблокированы"),
        // 21 is never offered.
        new(0, "Not available yet", "Пока недоступно"),
    ];
}
