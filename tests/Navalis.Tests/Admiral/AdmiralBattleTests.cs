using Navalis.Admiral;
using Navalis.Challenge;
using Navalis.Ids;
using Navalis.Progress;
using Navalis.Results;
using Navalis.Tests.Menu;
using Navalis.Texts;

namespace Navalis.Tests.Admiral;

/// <summary>From the menu's card to a battle against the Admiral, its end, its record, the history and the coach.</summary>
public class AdmiralBattleTests
{
    private static string Text(MenuRig rig, string name) => TextTable.CaptionOf(rig.Host.Find(name))!.Text;

    /// <summary>Plays the battle to its end, the player firing row by row; returns the battle.</summary>
    private static AdmiralBattle PlayOut(MenuRig rig)
    {
        var battle = rig.Host.Scene.FindComponent<AdmiralBattle>()!;
        var next = 0;
        for (var guard = 0; !battle.GameOver && guard < 20_000; guard++)
        {
            if (battle.shooter == 0)
            {
                while (!battle.CanShoot(next / 10 + 1, next % 10 + 1)) next++;
                Assert.True(rig.Host.Tap($"TargetCrate_{next / 10 + 1}_{next % 10 + 1}"));
            }
            else rig.Host.Step(0.1f);
        }
        Assert.True(battle.GameOver);
        return battle;
    }

    [Theory]
    [InlineData("EN", "Challenge the Admiral", "Admiral")]
    [InlineData("RU", "Вызвать Адмирала", "Адмирал")]
    public void A_battle_from_the_card_ends_in_the_record_the_history_and_the_coach(string lang, string caption, string name)
    {
        using var rig = new MenuRig();
        rig.Start();
        rig.Settings.SetString(SettingKeys.Lang, lang);
        rig.Host.Step();
        var stats = File.ReadAllBytes(Path.Combine(rig.Folder, GameStats.FileName));
        Assert.Equal(caption, Text(rig, "ButtonAdmiral"));
        Assert.True(rig.Host.Tap("ButtonAdmiral"));
        rig.Host.Step();
        // Placement on the standard rules: the four by hand, the rest by the random button.
        Assert.Equal(SceneIndex.AdmiralPlacement, rig.Host.SceneIndex);
        foreach (var tap in new[] { "ShipIcon4", "Crate_2_3", "ButtonConfirm", "ButtonRandom", "ButtonStart" })
        {
            Assert.True(rig.Host.Tap(tap), tap);
            rig.Host.Step();
        }
        Assert.Equal(SceneIndex.AdmiralBattle, rig.Host.SceneIndex);
        var placed = rig.Host.Scene.FindComponent<AdmiralBattle>()!.placedAtRandom;
        // The Admiral is told how each ship was placed, not where.
        Assert.Equal([(4, false), (3, true), (3, true), (2, true), (2, true), (2, true), (1, true), (1, true), (1, true), (1, true)],
            placed.OrderByDescending(s => s.Size).ThenBy(s => s.AtRandom));
        Assert.Equal(4, rig.Host.Scene.FindComponent<AdmiralBattle>()!.ours.Size[Navalis.Rules.Board.Index(2, 3, 10)]);
        // A new placement (all at random) before the first shot, none after it.
        Assert.True(rig.Host.Tap("ButtonAdmiralShuffle"));
        Assert.All(rig.Host.Scene.FindComponent<AdmiralBattle>()!.placedAtRandom, s => Assert.True(s.AtRandom));

        var battle = PlayOut(rig);
        // The winner found all 20 ship cells.
        var log = battle.log;
        Assert.Equal(20, Enumerable.Range(0, log.Count).Count(i => log[i].ByPlayer == log.Victory && log[i].IsHit));
        Assert.False(rig.Host.Find("ButtonAdmiralShuffle")!.ActiveSelf);
        rig.Host.StepSeconds(AdmiralBattle.EndDelay + 0.2f);
        Assert.True(rig.Host.Find("BlockAdmiralEnd")!.ActiveSelf);

        var record = AdmiralRecord.Load(rig.Host.Services);
        Assert.Equal(battle.log.Victory ? (1, 0) : (0, 1), (record.Wins, record.Losses));
        var entry = Assert.Single(BattleHistory.Load(rig.Host.Services));
        Assert.Equal(BattleHistory.Admiral, entry.Opponent);
        // The single-player statistics stand as they were.
        Assert.Equal(stats, File.ReadAllBytes(Path.Combine(rig.Folder, GameStats.FileName)));

        // The coach weighs a shot a frame once the battle is over; the debrief shows its panel.
        var debrief = rig.Host.Scene.FindComponent<Debrief>()!;
        for (var i = 0; i < 200 && debrief.coach is not { Finished: true }; i++) rig.Host.Step();
        Assert.True(debrief.coach!.Finished);
        Assert.True(rig.Host.Tap("ButtonDebrief"));
        Assert.True(rig.Host.Tap("ButtonDebriefCoach"));
        Assert.True(rig.Host.Find("DebriefCoach")!.ActiveInHierarchy);
        Assert.Contains("%", rig.Host.Find("DebriefCoachStatus")!.GetComponent<Platform.Label>()!.Text);
        Assert.Equal(name, rig.Host.Find("DebriefComputerHeading")!.GetComponent<Platform.Label>()!.Text);
        rig.Host.Escape();
        Assert.True(rig.Host.Tap("ButtonAdmiralMenu"));
        rig.Host.Step();
        Assert.Equal(SceneIndex.Menu, rig.Host.SceneIndex);
        Assert.Contains(battle.log.Victory ? "1" : "0", Text(rig, "AdmiralRecord"));
    }

    [Fact]
    public void A_damaged_record_is_set_aside_and_counting_starts_again()
    {
        using var rig = new MenuRig();
        rig.Start();
        File.WriteAllText(Path.Combine(rig.Folder, AdmiralRecord.FileName), "{\"wins\": -4}");
        Assert.Equal(AdmiralRecord.None, AdmiralRecord.Load(rig.Host.Services));
        Assert.False(File.Exists(Path.Combine(rig.Folder, AdmiralRecord.FileName)));
        Assert.Equal(1, AdmiralRecord.Add(rig.Host.Services, victory: true, shots: 41).Wins);
        Assert.Equal(new AdmiralRecord(1, 0, 41), AdmiralRecord.Load(rig.Host.Services));
    }

    [Theory]
    [InlineData("{\"wins\": 1, \"losses\": 0, \"bestShots\": 0}")]   // a win with no shots
    [InlineData("{\"wins\": 0, \"losses\": 2, \"bestShots\": 30}")]  // a best win with no win
    [InlineData("[1, 2, 3]")]
    [InlineData("not json")]
    public void Impossible_records_are_refused(string text) =>
        Assert.Null(AdmiralRecord.Parse(System.Text.Encoding.UTF8.GetBytes(text)));
}
