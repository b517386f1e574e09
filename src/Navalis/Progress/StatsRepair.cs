using System.Globalization;
using Navalis.Rules;

namespace Navalis.Progress;

/// <summary>
/// Puts right, on load, a statistics record that holds what the game never writes: negative counters, seconds or
/// minutes of 60 and more, upgrades on that are not unlocked, and sets of switched-on upgrades that the menu's
/// switching rules never leave (slot 18 without 17 would make Start do nothing). Where the menu would keep one of
/// two slots that exclude each other, the lower one stays.
/// </summary>
public static class StatsRepair
{
    /// <summary>The longest battle clock whose seconds still fit an int.</summary>
    private const int MaxMinutes = int.MaxValue / 60 - 1;

    /// <summary>Corrects the record in place; returns what was changed, or null when it was sound.</summary>
    public static string? Repair(SaveStatsData r)
    {
        var fixes = new List<string>();
        NotNegative(ref r.totalVictories, nameof(r.totalVictories), fixes);
        NotNegative(ref r.totalDefeats, nameof(r.totalDefeats), fixes);
        NotNegative(ref r.totalPassesPlayer, nameof(r.totalPassesPlayer), fixes);
        NotNegative(ref r.localSuccessPlayer, nameof(r.localSuccessPlayer), fixes);
        NotNegative(ref r.localSuccessEnemy, nameof(r.localSuccessEnemy), fixes);
        NotNegative(ref r.totalFirstPlayer, nameof(r.totalFirstPlayer), fixes);
        NotNegative(ref r.totalFirstEnemy, nameof(r.totalFirstEnemy), fixes);
        NotNegative(ref r.totalSuccessPlayer, nameof(r.totalSuccessPlayer), fixes);
        NotNegative(ref r.totalSuccessEnemy, nameof(r.totalSuccessEnemy), fixes);
        NotNegative(ref r.totalWatchedAds, nameof(r.totalWatchedAds), fixes);
        NotNegative(ref r.completedGames, nameof(r.completedGames), fixes);
        NotNegative(ref r.totalTimeHour, nameof(r.totalTimeHour), fixes);

        TotalTime(r, fixes);
        Clock(ref r.localTimeMin, ref r.localTimeSec, "localTime", fixes);
        Clock(ref r.fastTimeMin, ref r.fastTimeSec, "fastTime", fixes);
        Clock(ref r.longTimeMin, ref r.longTimeSec, "longTime", fixes);

        Upgrades(r.unlocked, r.activated, fixes);
        return fixes.Count == 0 ? null : string.Join("; ", fixes);
    }

    private static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    private static void NotNegative(ref int value, string name, List<string> fixes)
    {
        if (value >= 0) return;
        fixes.Add($"{name} {N(value)} -> 0");
        value = 0;
    }

    /// <summary>Hours, minutes and seconds: 60 seconds carry into a minute, 60 minutes into an hour.</summary>
    private static void TotalTime(SaveStatsData r, List<string> fixes)
    {
        if (r.totalTimeMin is >= 0 and < 60 && r.totalTimeSec is >= 0 and < 60) return;
        var before = $"{N(r.totalTimeHour)}:{N(r.totalTimeMin)}:{N(r.totalTimeSec)}";
        (r.totalTimeHour, r.totalTimeMin, r.totalTimeSec) = Tally.AddTime(r.totalTimeHour, Math.Max(0, r.totalTimeMin), Math.Max(0, r.totalTimeSec));
        fixes.Add($"totalTime {before} -> {N(r.totalTimeHour)}:{N(r.totalTimeMin)}:{N(r.totalTimeSec)}");
    }

    /// <summary>A battle clock of minutes and seconds: seconds carry into minutes; a battle may last past the hour.</summary>
    private static void Clock(ref int min, ref int sec, string name, List<string> fixes)
    {
        if (min is >= 0 and <= MaxMinutes && sec is >= 0 and < 60) return;
        var before = $"{N(min)}:{N(sec)}";
        long s = Math.Max(0, sec);
        var m = Math.Min(MaxMinutes, Math.Max(0, min) + s / 60);
        (min, sec) = ((int)m, (int)(s % 60));
        fixes.Add($"{name} {before} -> {N(min)}:{N(sec)}");
    }

    private static void Upgrades(bool[] unlocked, bool[] activated, List<string> fixes)
    {
        void On(int slot, string why)
        {
            if (activated[slot]) return;
            unlocked[slot] = activated[slot] = true;
            fixes.Add($"slot {N(slot)} on ({why})");
        }
        void Off(int slot, string why)
        {
            if (!activated[slot]) return;
            activated[slot] = false;
            fixes.Add($"slot {N(slot)} off ({why})");
        }
        for (var slot = 0; slot < GameUpgrades.SlotCount; slot++)
            if (!unlocked[slot]) Off(slot, "not unlocked");
        Off(Slots.AuthorInfo, "it has no switch");
        Off(Slots.ComingSoon, "it is not offered");

        KeepLowest(Slots.Easy, Slots.Hardcore, activated, Off);
        KeepLowest(Slots.FastEnemy, Slots.TogetherFire, activated, Off);
        if (activated[Slots.Training]) Off(Slots.TogetherFire, "it excludes slot 3");
        // Where a rule could go either way, the smaller change to how the game plays: slot 12 adds nothing that
        // 13 and 14 do not already do, while 17 would change the board under slot 18.
        if (activated[Slots.FadingMisses] || activated[Slots.ResetOnMiss]) On(Slots.NoPassAround, "slots 13 and 14 need it");
        if (activated[Slots.FadingMisses] || activated[Slots.ResetOnMiss])
            for (var s = Slots.FastEnemy; s <= Slots.TogetherFire; s++) Off(s, "slots 13 and 14 exclude it");
        if (!activated[Slots.BigBoard]) Off(Slots.BigFleet, "it needs slot 17");
    }

    private static void KeepLowest(int first, int last, bool[] activated, Action<int, string> off)
    {
        var kept = -1;
        for (var s = first; s <= last; s++)
        {
            if (!activated[s]) continue;
            if (kept < 0) kept = s;
            else off(s, $"it excludes slot {N(kept)}");
        }
    }
}
