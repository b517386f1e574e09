/*
 * Plays short battles to their end and checks what follows: the messages on screen, the saved
 * statistics and the scene loaded next. Most tests build a BattleRig from tiny fleets, fire the
 * player's shots, advance the host in time steps and read back labels, enemy pictures and saved
 * figures. Scene 2 is the battle, 3 the result and 1 the placement, where a battle without a
 * readable fleet record ends up.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Tests.Support;

namespace Navalis.Tests.Battle;

public class BattleEndTests
{
    /// <summary>
    /// A power of two, so the steps add up exactly in binary floating point: 192 of them make 3 s
    /// without rounding, which lets a test tell the last step before a deadline from the deadline
    /// itself.
    /// </summary>
    private const float Dt = 1 / 64f;

    // One 2-cell ship each: the player's along row 1, the enemy's (its bow hit, stern afloat) along row 5.
    private static readonly Ship[] Ours = [new(1, 1, Board.Right, 2)];
    private static readonly Ship[] Theirs = [new(5, 4, Board.Right, 2)];

    private static BattleRig Rig(IRandom? random = null, params int[] slots) =>
        new(TestFleet.Record(Ours, Theirs), slots, random: random);

    /// <summary>
    /// All three rows save victory as true, but only the plain battle adds to totalVictories; with
    /// the Walk or Training slot the count stays 0.
    /// </summary>
    [Theory]
    // Nobody's turn once the battle is won.
    [InlineData(new int[0], 1, "", "ENEMY SHIPS ARE DESTROYED!")]
    [InlineData(new[] { Slots.Walk }, 0, "", "ENEMY SHIPS ARE DESTROYED!")]
    // Training announces itself on the turn line; the achievement line keeps what it showed, now green.
    [InlineData(new[] { Slots.Training }, 0, "TRAINING PASSED!", "YOUR FIRST HIT!")]
    public void Sinking_the_last_enemy_ship_wins_and_the_result_follows_three_seconds_later(int[] slots, int victories,
        string turnLine, string message)
    {
        using var rig = Rig(null, slots);
        rig.Fire(5, 4);
        rig.Fire(5, 5);

        Assert.True(rig.Gm.GameOver);
        Assert.Equal(turnLine, rig.Label("StateTurnText"));
        Assert.Equal(message, rig.Label("AchieveText"));
        Assert.Equal(new Rgba(0, 1, 0, 1), rig.Host.Find("AchieveText")!.GetComponent<Label>()!.Color);
        var saved = rig.SavedStats();
        Assert.True(saved.victory);
        Assert.Equal(victories, saved.totalVictories);
        Assert.Equal(0, saved.totalDefeats);

        // The clock and the message freeze; the result scene loads at 3.0 s.
        rig.Host.StepSeconds(3 - Dt, Dt);
        // After 191 steps, about 2.98 s, the battle is still up, and one more step reaches 3.0 s.
        // A clock that had gone on running would read 2 by now, not 0.
        Assert.Equal(2, rig.Host.SceneIndex);
        Assert.Equal(message, rig.Label("AchieveText"));
        Assert.Equal(0, rig.Stats.localTimeSec);
        rig.Host.Step(Dt);
        Assert.Equal(3, rig.Host.SceneIndex);
    }

    /// <summary>
    /// The only shot is the first hit and the final sinking at once, so ending the battle must not
    /// keep the first hit from being saved or from reaching the result text.
    /// </summary>
    [Fact]
    public void A_first_shot_that_wins_keeps_its_first_hit()
    {
        using var rig = new BattleRig(TestFleet.Record([Ship.One(5, 5)], [Ship.One(5, 5)]));
        rig.Fire(5, 5);

        Assert.True(rig.Gm.GameOver);
        var saved = rig.SavedStats();
        Assert.True(saved.victory);
        Assert.True(saved.firstHitPlayer);
        Assert.Equal(1, saved.totalFirstPlayer);
        rig.Host.StepSeconds(3.1f);
        Assert.Equal(3, rig.Host.SceneIndex);
        Assert.Contains("\nYour first hit: YES\n", rig.Label("TextStats"));
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 5f)]
    public void Losing_the_last_ship_is_a_defeat_and_slot_10_reveals_the_enemy_fleet(bool reveal, float wait)
    {
        // The player has hit the enemy's bow; then the computer finds (1,1) and follows it to (1,2).
        using var rig = Rig(new ScriptedRandom([1, 1, 1, 1]), reveal ? [Slots.RevealOnDefeat] : []);
        rig.Fire(5, 5);
        // The hit on (5,5) keeps the player's turn; this miss hands it over, which lets the
        // computer fire its two shots.
        rig.Fire(9, 9);
        rig.Host.StepSeconds(2, Dt);

        Assert.True(rig.Gm.GameOver);
        Assert.Equal("YOUR SHIPS ARE DESTROYED!", rig.Label("AchieveText"));
        Assert.Equal("", rig.Label("StateTurnText"));
        Assert.Equal(new Rgba(1, 0, 0, 1), rig.Host.Find("AchieveText")!.GetComponent<Label>()!.Color);
        var saved = rig.SavedStats();
        Assert.False(saved.victory);
        Assert.Equal((1, 0), (saved.totalDefeats, saved.totalVictories));
        Assert.Equal(1, saved.totalPassesPlayer);
        Assert.True(saved.firstHitEnemy && saved.firstHitPlayer);

        // Unhit ships appear whole, hit parts damaged; water stays water.
        Assert.Equal(reveal ? (ContentIds.Bottom, 270f) : (ContentIds.Sea, 0f), (rig.EnemyPicture(5, 4), rig.EnemyCell(5, 4).Rotation));
        Assert.Equal(reveal ? (ContentIds.FrontUbilRotate, 0f) : (ContentIds.Popal, 0f), (rig.EnemyPicture(5, 5), rig.EnemyCell(5, 5).Rotation));
        Assert.Equal(ContentIds.Pass, rig.EnemyPicture(9, 9));

        // The two checks lie 0.1 s either side of the wait, counted from the end of the two
        // seconds above: with the reveal, still the battle at 4.9 s and the result at 5.1 s.
        rig.Host.StepSeconds(wait - 0.1f, Dt);
        Assert.Equal(2, rig.Host.SceneIndex);
        rig.Host.StepSeconds(0.2f, Dt);
        Assert.Equal(3, rig.Host.SceneIndex);
    }

    [Fact]
    public void The_reveal_shows_every_part_picture_of_the_remaining_fleet()
    {
        Ship[] fleet = [new(1, 1, Board.Right, 3), new(4, 4, Board.Down, 2), Ship.One(8, 8)];
        using var rig = BattleRig.Of(fleet, slots: [Slots.RevealOnDefeat]);
        rig.Fire(1, 3);                                      // the bow of the horizontal ship: hit, afloat
        // Clearing the player's ship counters by hand and then asking for the update brings on the
        // defeat without a computer shot. The fleet has ships of three, two and one cells, so
        // these three counters cover it.
        rig.Gm.countOur3 = rig.Gm.countOur2 = rig.Gm.countOur1 = 0;
        rig.Gm.countAllShipsUpdate();

        Assert.Equal(ContentIds.Bottom, rig.EnemyPicture(1, 1));
        Assert.Equal(ContentIds.Center, rig.EnemyPicture(1, 2));
        Assert.Equal(ContentIds.FrontUbilRotate, rig.EnemyPicture(1, 3));
        Assert.Equal((ContentIds.Bottom, 180f), (rig.EnemyPicture(4, 4), rig.EnemyCell(4, 4).Rotation));
        Assert.Equal((ContentIds.Front, 180f), (rig.EnemyPicture(5, 4), rig.EnemyCell(5, 4).Rotation));
        Assert.Equal(ContentIds.OneRotate, rig.EnemyPicture(8, 8));
        Assert.Equal(5f, rig.Gm.gameOverTimeEnd);
    }

    [Fact]
    public void The_one_grid_end_message_shows_on_its_own_label()
    {
        using var rig = new BattleRig(TestFleet.Record(Ours, Theirs), twoFields: false);
        rig.Fire(5, 4);
        rig.Fire(5, 5);
        Assert.Equal("ENEMY SHIPS ARE DESTROYED!", rig.Label("CurAchieveText"));
    }

    [Fact]
    public void A_missing_fleet_record_sends_the_player_back_to_placement_and_counts_nothing()
    {
        // The count starts at 2 rather than 0, so both an added defeat and a reset of the
        // statistics would show.
        using var rig = new BattleRig(null, stats: s => s.totalDefeats = 2);
        Assert.Contains(FleetRecordFile.MissingMessage, rig.Host.LogLines);
        rig.Host.Step();

        Assert.Equal(1, rig.Host.SceneIndex);
        var saved = rig.SavedStats();
        Assert.Equal((2, 0), (saved.totalDefeats, saved.totalVictories));
    }

    [Fact]
    public void An_undecodable_fleet_record_is_logged_and_also_leads_back_to_placement()
    {
        var folder = Path.Combine(Path.GetTempPath(), "navalis-battle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, FleetRecordFile.FileName), [0, 1, 2, 3, 4, 5]);
            // Disposed at the end of the try block, before the finally block deletes the folder
            // the host works in.
            using var host = Game.Start(new Navalis.Platform.Headless.HeadlessOptions { DataFolder = folder, StartScene = 2 });
            Assert.Single(host.LogLines, l => l.Contains(FleetRecordFile.FileName));
            // Longer than the 3 s a plain defeat waits, so a battle taken as lost would have
            // reached the result scene by now.
            host.StepSeconds(4);

            Assert.Equal(1, host.SceneIndex);
            // The statistics file may not exist, so that is tested first: ReadDefeats can only
            // read a file that is there.
            Assert.False(File.Exists(Path.Combine(folder, "StatsData.dat")) && ReadDefeats(folder) > 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int ReadDefeats(string folder) =>
        Navalis.Progress.SaveStatsFormat.Read(File.ReadAllBytes(Path.Combine(folder, "StatsData.dat"))).totalDefeats;
}
