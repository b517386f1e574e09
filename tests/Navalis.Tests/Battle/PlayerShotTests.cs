/*
 * Checks what one shot by the player does to the battle, from the tapped cell to the turn, the
 * counters and the messages. Each test builds a fresh battle, usually through Rig, fires with
 * rig.Fire and then reads cell states, pictures, sounds, labels and statistics. The order of shots
 * matters: a hit keeps the turn, a plain miss passes it, and the hit series depends on whether the
 * previous shot sank a ship. Tests that go on shooting after a miss therefore use a slot that
 * keeps the turn or set OurTurn themselves. Effects that take time, such as fading and dimming,
 * need StepSeconds before they can be read.
 */
using Navalis.Battle;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

public class PlayerShotTests
{
    // Both fleets: a 3-cell ship across (5,4)..(5,6), a 2-cell ship down from (1,9), a one-cell ship in the corner
    // facing left, so that its picture is turned half round.
    private static readonly Ship[] Enemy = [new(5, 4, Board.Right, 3), new(1, 9, Board.Down, 2), new(10, 10, Board.Left, 1)];

    /// <summary>
    /// The caller disposes the rig. Tests about switching between grids pass twoFields: false,
    /// since the switch button and CurTurnText are read in that mode.
    /// </summary>
    private static BattleRig Rig(int[]? slots = null, bool twoFields = true) => BattleRig.Of(Enemy, slots: slots, twoFields: twoFields);

    [Fact]
    public void A_miss_marks_the_cell_counts_it_and_passes_the_turn()
    {
        using var rig = Rig();
        Assert.True(rig.Fire(3, 3));

        Assert.Equal(CellState.Pass, rig.Enemy(3, 3));
        Assert.Equal(ContentIds.Pass, rig.EnemyPicture(3, 3));
        Assert.Equal(ContentIds.SoundSplash, rig.Host.SoundsPlayed[^1]);
        Assert.False(rig.Gm.OurTurn);
        Assert.Equal("Opponent turn", rig.Label("StateTurnText"));
        Assert.Equal(1, rig.Stats.totalPassesPlayer);
        // A miss uses up the first turn as well, which is why a later hit in the same battle is
        // not reported as a first hit.
        Assert.False(rig.Shot.firstTurn);
    }

    /// <summary>
    /// Fires at the middle, then the stern, then the bow, so the ship sinks on its third hit
    /// whatever the order. Until then the hit cells are Popal and the ship still counts as afloat;
    /// the last hit turns all three cells to Ubil.
    /// </summary>
    [Fact]
    public void Hits_keep_the_turn_and_the_last_hit_sinks_the_ship_with_its_surroundings()
    {
        using var rig = Rig();
        rig.Fire(5, 5);
        Assert.Equal((CellState.Popal, ContentIds.Popal), (rig.Enemy(5, 5), rig.EnemyPicture(5, 5)));
        Assert.Equal(ContentIds.SoundHit, rig.Host.SoundsPlayed[^1]);
        Assert.True(rig.Gm.OurTurn);
        rig.Fire(5, 4);
        Assert.Equal(1, rig.Gm.countEnemy3);

        rig.Fire(5, 6);
        Assert.Equal(ContentIds.SoundExplo, rig.Host.SoundsPlayed[^1]);
        Assert.All(new[] { rig.Enemy(5, 4), rig.Enemy(5, 5), rig.Enemy(5, 6) }, s => Assert.Equal(CellState.Ubil, s));
        Assert.Equal((ContentIds.BottomUbil, 270f), (rig.EnemyPicture(5, 4), rig.EnemyCell(5, 4).Rotation));
        Assert.Equal((ContentIds.CenterUbil, 270f), (rig.EnemyPicture(5, 5), rig.EnemyCell(5, 5).Rotation));
        // A sideways bow has a picture of its own at rotation 0, while stern and middle are turned
        // by 270.
        Assert.Equal((ContentIds.FrontUbilRotate, 0f), (rig.EnemyPicture(5, 6), rig.EnemyCell(5, 6).Rotation));
        foreach (var (x, y) in Board.Surroundings(5, 4, Board.Right, 3, 10))
            Assert.Equal((CellState.Pass, ContentIds.Pass), (rig.Enemy(x, y), rig.EnemyPicture(x, y)));
        // (5,8) is two columns past the bow at (5,6), so it lies just outside the marked ring.
        Assert.Equal(CellState.Sea, rig.Enemy(5, 8));
        Assert.Equal(0, rig.Gm.countEnemy3);
        Assert.Equal("x0", rig.Label("ShipEnCountx3"));
        // The 2-cell and the one-cell ship are still afloat.
        Assert.False(rig.Gm.GameOver);
        Assert.True(rig.Gm.OurTurn);
    }

    [Fact]
    public void A_one_cell_ship_in_the_corner_sinks_at_once_and_marks_its_three_neighbours()
    {
        using var rig = Rig();
        rig.Fire(10, 10);

        Assert.Equal((CellState.Ubil, ContentIds.OneUbilRotate, 180f), (rig.Enemy(10, 10), rig.EnemyPicture(10, 10), rig.EnemyCell(10, 10).Rotation));
        Assert.Equal(ContentIds.SoundExplo, rig.Host.SoundsPlayed[^1]);
        Assert.All(new[] { rig.Enemy(9, 9), rig.Enemy(9, 10), rig.Enemy(10, 9) }, s => Assert.Equal(CellState.Pass, s));
        // Of the eight neighbours of (10,10), five lie off the board. Counting over the whole
        // array shows that none of those was written to some other cell through a wrong index.
        Assert.Equal(3, rig.Gm.arrayEnemyXY.Count(s => s == CellState.Pass));
        Assert.Equal(0, rig.Gm.countEnemy1);
        rig.Host.StepSeconds(1);
        Assert.Equal(0.2f, rig.Opacity("ShipEnTile1x1"), 3);
        Assert.Equal(0.2f, rig.Opacity("ShipEnCountx1"), 3);
    }

    /// <summary>
    /// All three shots are hits, sinking a one-cell and a 2-cell ship, so a Pass mark could only
    /// come from marking the surroundings.
    /// </summary>
    [Theory]
    [InlineData(Slots.NoPassAround)]
    [InlineData(Slots.FadingMisses)]
    [InlineData(Slots.ResetOnMiss)]
    [InlineData(Slots.TouchingShips)]
    public void Some_slots_leave_a_sunk_ships_surroundings_unmarked(int slot)
    {
        using var rig = Rig([slot]);
        rig.Fire(10, 10);
        rig.Fire(1, 9);
        rig.Fire(2, 9);

        Assert.Equal(CellState.Ubil, rig.Enemy(2, 9));
        Assert.DoesNotContain(CellState.Pass, rig.Gm.arrayEnemyXY);
    }

    /// <summary>
    /// Counts a hit only if the shot just before it sank a ship. (10,10) follows a plain hit and
    /// does not count, (5,4) follows that sinking and gives X1, (5,6) follows a plain hit and
    /// leaves X1 standing, and (1,9) follows the second sinking and gives X2.
    /// </summary>
    [Fact]
    public void A_first_hit_is_reported_and_a_hit_after_a_sinking_starts_a_numbered_series()
    {
        using var rig = Rig();
        rig.Fire(5, 5);
        Assert.Equal("YOUR FIRST HIT!", rig.Label("AchieveText"));
        Assert.Equal(1, rig.Stats.totalFirstPlayer);
        Assert.True(rig.Stats.firstHitPlayer);

        rig.Fire(10, 10);                      // sinks
        rig.Fire(5, 4);                        // the hit right after a sinking
        Assert.Equal("YOUR SUCCESSFUL HIT X1!", rig.Label("AchieveText"));
        rig.Fire(5, 6);                        // sinks: the series only counts hits after a sinking
        Assert.Equal("YOUR SUCCESSFUL HIT X1!", rig.Label("AchieveText"));
        rig.Fire(1, 9);                        // after the sinking: the second of the series
        Assert.Equal("YOUR SUCCESSFUL HIT X2!", rig.Label("AchieveText"));
        Assert.Equal(2, rig.Stats.localSuccessPlayer);

        rig.Fire(7, 7);                        // a miss ends the series
        Assert.Equal(0, rig.Shot.multi);
        Assert.Equal(1, rig.Stats.totalFirstPlayer);
    }

    [Fact]
    public void A_hit_on_an_afloat_ship_without_a_sinking_before_it_reports_nothing()
    {
        using var rig = Rig();
        rig.Fire(5, 5);
        // The first-hit message has to run out first; otherwise its text would still be there and
        // hide whether the second hit reports anything.
        rig.Host.StepSeconds(3.1f);
        Assert.Equal("", rig.Label("AchieveText"));
        rig.Fire(5, 4);
        Assert.Equal("", rig.Label("AchieveText"));
        Assert.Equal(0, rig.Shot.multi);
    }

    /// <summary>
    /// Both slots keep the turn after the miss, so the hit at (5,5) goes through without setting
    /// OurTurn.
    /// </summary>
    [Theory]
    [InlineData(Slots.Training)]        // the miss keeps the turn
    [InlineData(Slots.ResetOnMiss)]     // the miss keeps the turn and is neither marked nor counted
    public void A_first_shot_that_misses_means_no_first_hit_in_that_battle(int slot)
    {
        using var rig = Rig([slot]);
        rig.Fire(3, 3);
        rig.Fire(5, 5);
        Assert.Equal("", rig.Label("AchieveText"));
        Assert.Equal(0, rig.Stats.totalFirstPlayer);
    }

    /// <summary>
    /// Each action leaves one cell already known and the turn with the player. A miss passes the
    /// turn, so that case gives it back; otherwise the tap would be refused for the turn and not
    /// for the cell.
    /// </summary>
    public static TheoryData<string, Action<BattleRig>> Refusals => new()
    {
        { "a known miss", r => { r.Fire(3, 3); r.Gm.OurTurn = true; } },
        { "a hit cell", r => r.Fire(5, 5) },
        { "a sunk cell", r => r.Fire(10, 10) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Taps_on_known_cells_do_nothing(string why, Action<BattleRig> before)
    {
        using var rig = Rig();
        before(rig);
        // A copy is needed, because comparing the live array with itself would pass whatever the
        // shot changed.
        var states = (string?[])rig.Gm.arrayEnemyXY.Clone();
        var sounds = rig.Host.SoundsPlayed.Count;
        // These cells must match the ones fired at in Refusals under the same text. An unknown
        // text falls through to (10,10), so a new case needs its own arm here.
        var target = why switch { "a known miss" => (3, 3), "a hit cell" => (5, 5), _ => (10, 10) };

        rig.Fire(target.Item1, target.Item2);

        Assert.Equal(states, rig.Gm.arrayEnemyXY);
        Assert.Equal(sounds, rig.Host.SoundsPlayed.Count);
        Assert.True(rig.Gm.OurTurn);
    }

    /// <summary>
    /// With a single one-cell ship, the same tap at (10,10) is first ignored out of turn and then
    /// ends the game. The later tap at (5,5) must leave the water unmarked and count no miss.
    /// </summary>
    [Fact]
    public void Taps_out_of_turn_and_after_the_end_do_nothing()
    {
        using var rig = BattleRig.Of([Ship.One(10, 10)]);
        rig.Gm.OurTurn = false;
        rig.Fire(10, 10);
        Assert.Equal(CellState.Ship, rig.Enemy(10, 10));

        rig.Gm.OurTurn = true;
        rig.Fire(10, 10);
        Assert.True(rig.Gm.GameOver);
        Assert.False(rig.EnemyCell(5, 5).GetComponent<SelectEnemyCoord>()!.TapWouldAct);
        rig.Fire(5, 5);
        Assert.Equal(CellState.Sea, rig.Enemy(5, 5));
        Assert.Equal(0, rig.Stats.totalPassesPlayer);
    }

    [Theory]
    [InlineData(Slots.Training, "Your turn")]
    [InlineData(Slots.TogetherFire, "Walk together")]
    public void With_training_or_walking_together_a_miss_keeps_the_turn(int slot, string label)
    {
        using var rig = Rig([slot], twoFields: false);
        rig.Fire(3, 3);

        Assert.True(rig.Gm.OurTurn);
        Assert.Equal(label, rig.Label("CurTurnText"));
        // As the turn stays, no change of grid is asked for and the switch button remains usable.
        Assert.False(rig.Gm.startChangeField);
        Assert.True(rig.Gm.buttonSwitchField!.Interactable);
    }

    /// <summary>
    /// secondTurn is set by the first miss and cleared by the second, so the next turn starts with
    /// its extra shot again. Both misses are counted.
    /// </summary>
    [Fact]
    public void With_a_second_shot_the_first_miss_keeps_the_turn_and_the_second_passes_it()
    {
        using var rig = Rig([Slots.SecondShot]);
        rig.Fire(3, 3);
        Assert.True(rig.Gm.OurTurn);
        Assert.True(rig.Shot.secondTurn);
        rig.Fire(3, 4);
        Assert.False(rig.Gm.OurTurn);
        Assert.False(rig.Shot.secondTurn);
        Assert.Equal(2, rig.Stats.totalPassesPlayer);
    }

    /// <summary>
    /// The mark lasts one second: it is still there at 0.9 and gone at 1.0. Training keeps the
    /// turn, so the cell can be fired at again, and the repeat counts as a second miss.
    /// </summary>
    [Fact]
    public void With_fading_misses_the_mark_turns_back_to_water_and_can_be_fired_at_again()
    {
        using var rig = Rig([Slots.FadingMisses, Slots.Training]);
        rig.Fire(3, 3);
        rig.Host.StepSeconds(0.9f);
        Assert.Equal(CellState.Pass, rig.Enemy(3, 3));
        rig.Host.StepSeconds(0.1f);
        Assert.Equal((CellState.Sea, ContentIds.Sea), (rig.Enemy(3, 3), rig.EnemyPicture(3, 3)));

        Assert.True(rig.Fire(3, 3));
        Assert.Equal(CellState.Pass, rig.Enemy(3, 3));
        Assert.Equal(2, rig.Stats.totalPassesPlayer);
    }

    /// <summary>
    /// In each row the first miss keeps the turn, so a refused tap half a second later can only be
    /// due to the cooldown. The second number is how many of the two taps count as shots.
    /// </summary>
    [Theory]
    [InlineData(new[] { Slots.SecondShot }, 2)]                       // the first miss keeps the turn
    [InlineData(new[] { Slots.FadingMisses, Slots.Training }, 2)]     // fading misses alone do not slow the player
    [InlineData(new[] { Slots.FadingMisses, Slots.SecondShot }, 1)]
    public void Two_taps_within_a_second_are_both_shots_unless_slots_13_and_15_are_both_on(int[] slots, int shots)
    {
        using var rig = Rig(slots);
        rig.Fire(3, 3);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(shots == 2, rig.EnemyCell(3, 5).GetComponent<SelectEnemyCoord>()!.TapWouldAct);
        rig.Fire(3, 5);
        Assert.Equal(shots, rig.Stats.totalPassesPlayer);

        rig.Host.StepSeconds(0.6f);            // the cooldown has run out
        // Where both taps were shots with a second shot on, the second miss passed the turn, so it
        // is given back before the last tap.
        rig.Gm.OurTurn = true;
        rig.Fire(3, 7);
        Assert.Equal(shots + 1, rig.Stats.totalPassesPlayer);
    }

    /// <summary>
    /// Damages one ship and sinks another before the miss, so that the reset has states, pictures,
    /// rotation, counters and dimming to undo. The miss itself leaves no trace: no mark, no sound
    /// and no count.
    /// </summary>
    [Fact]
    public void With_slot_14_a_miss_restores_the_whole_enemy_fleet_and_keeps_the_turn()
    {
        using var rig = Rig([Slots.ResetOnMiss]);
        rig.Fire(5, 4);
        rig.Fire(5, 5);
        rig.Fire(10, 10);                      // a sinking right before the miss
        rig.Host.StepSeconds(1);
        Assert.Equal(0.2f, rig.Opacity("ShipEnTile1x1"), 3);
        var sounds = rig.Host.SoundsPlayed.Count;

        rig.Fire(3, 3);

        Assert.Equal(CellState.Sea, rig.Enemy(3, 3));
        Assert.All(new[] { rig.Enemy(10, 10), rig.Enemy(5, 4), rig.Enemy(5, 5) }, s => Assert.Equal(CellState.Ship, s));
        Assert.Equal(ContentIds.Sea, rig.EnemyPicture(10, 10));
        Assert.Equal(0, rig.EnemyCell(10, 10).Rotation);
        Assert.Equal((0, 1, 1, 1), (rig.Gm.countEnemy4, rig.Gm.countEnemy3, rig.Gm.countEnemy2, rig.Gm.countEnemy1));
        Assert.Equal("x1", rig.Label("ShipEnCountx1"));
        // Read without another step, so the tile must be back at full opacity as soon as the shot
        // is done.
        Assert.Equal(1f, rig.Opacity("ShipEnTile1x1"), 3);
        Assert.True(rig.Gm.OurTurn);
        Assert.Equal(0, rig.Stats.totalPassesPlayer);
        Assert.Equal(sounds, rig.Host.SoundsPlayed.Count);

        // The miss ended the series as any miss does: the next hit is no series hit.
        rig.Fire(5, 5);
        // If the sinking at (10,10) still counted as the shot before, this hit would make it 1.
        Assert.Equal(0, rig.Stats.localSuccessPlayer);
    }

    [Fact]
    public void With_slot_14_the_enemy_returns_to_the_starting_fleet_even_after_the_computer_sank_player_ships()
    {
        // Walking together the computer fires each second, so the player's counters are no guide to the start.
        using var rig = Rig([Slots.ResetOnMiss, Slots.TogetherFire]);
        // Stands for the computer having sunk the player's 3-cell ship. A reset that copied the
        // player's counters would give the enemy 0 ships of size 3 instead of 1.
        rig.Gm.countOur3 = 0;
        rig.Fire(10, 10);
        rig.Fire(3, 3);

        Assert.Equal((0, 1, 1, 1), (rig.Gm.countEnemy4, rig.Gm.countEnemy3, rig.Gm.countEnemy2, rig.Gm.countEnemy1));
    }

    /// <summary>
    /// The switch is asked for in both rows; only with InstantEnemy does the button stay usable
    /// meanwhile.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { Slots.InstantEnemy }, true)]
    public void In_one_grid_mode_a_miss_asks_for_the_switch_and_locks_the_switch_button(int[] slots, bool stillUsable)
    {
        using var rig = Rig(slots, twoFields: false);
        rig.Fire(3, 3);
        Assert.True(rig.Gm.startChangeField);
        Assert.Equal(stillUsable, rig.Gm.buttonSwitchField!.Interactable);
    }

    [Fact]
    public void The_players_shot_hides_the_bug_caption()
    {
        using var rig = Rig();
        rig.Gm.bugAI!.SetActive(true);
        rig.Fire(5, 5);
        Assert.False(rig.Gm.bugAI.ActiveSelf);
    }

    /// <summary>
    /// Opacity rises evenly from 0.2 to 1, so halfway it is 0.2 + 0.8 x 0.5 = 0.6. The last step
    /// goes to 1.05 seconds, past the end, where it must stop at exactly 1 and clear the fading
    /// flag.
    /// </summary>
    [Fact]
    public void A_fired_at_cell_fades_in_over_one_second()
    {
        using var rig = Rig();
        rig.Fire(5, 5);
        var image = rig.EnemyCell(5, 5).GetComponent<Image>()!;
        Assert.Equal(0.2f, image.Color.A, 3);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0.6f, image.Color.A, 2);
        rig.Host.StepSeconds(0.55f);
        Assert.Equal(1f, image.Color.A);
        Assert.False(rig.EnemyCell(5, 5).GetComponent<SelectEnemyCoord>()!.fading);
    }
}
