using System.Globalization;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Texts;

namespace Navalis.Menu;

/// <summary>The lifetime figures of the menu's statistics panel, as one text in the menu's language.</summary>
public sealed class ShowTotalStats : Component
{
    public LocalizeMainMenu localEn = null!;
    /// <summary>The panel's text label, wired by the scene builder.</summary>
    public Label textState = null!;
    public string allTextStats = "";

    public override void Start() => localEn = GetComponent<LocalizeMainMenu>()!;

    /// <summary>Builds the text from the figures in memory; the menu loads them first.</summary>
    public void GetTotalStats()
    {
        var s = GetComponent<GameStats>()!;
        var t = localEn.local_LG;
        allTextStats =
            t[MenuTexts.Victories] + Number(s.totalVictories) +
            t[MenuTexts.Defeats] + Number(s.totalDefeats) +
            t[MenuTexts.YourMisses] + Number(s.totalPassesPlayer) +
            t[MenuTexts.YourHits] + Number(s.totalSuccessPlayer) +
            t[MenuTexts.EnemyHits] + Number(s.totalSuccessEnemy) +
            t[MenuTexts.YourFirstHits] + Number(s.totalFirstPlayer) +
            t[MenuTexts.EnemyFirstHits] + Number(s.totalFirstEnemy) +
            t[MenuTexts.TotalTime] + LifetimeText(s.totalTimeHour, s.totalTimeMin, s.totalTimeSec) +
            t[MenuTexts.FastestTime] + TimeText.Format(s.fastTimeMin, s.fastTimeSec) +
            t[MenuTexts.LongestTime] + TimeText.Format(s.longTimeMin, s.longTimeSec);
        textState.Text = allTextStats;
    }

    /// <summary>Minutes and seconds, with the hours in front once there is a whole one.</summary>
    private static string LifetimeText(int hours, int minutes, int seconds) =>
        hours < 1 ? TimeText.Format(minutes, seconds) : Number(hours) + ":" + TimeText.Format(minutes, seconds);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
