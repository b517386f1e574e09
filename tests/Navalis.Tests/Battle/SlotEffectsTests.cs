using Navalis.Ids;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

/// <summary>The upgrade slots that bend the rules of a shot, for each shooter, in both grid modes.</summary>
public class SlotEffectsTests
{
    private const float Dt = 0.25f;

    // Neither fleet has a ship of 4 or 3 cells, so those groups are dimmed from the start.
    private static readonly Ship[] Ours = [Ship.One(5, 5), new(1, 9, Board.Right, 2)];
    private static readonly Ship[] Theirs = [Ship.One(10, 1), new(3, 3, Board.Right, 2)];

    private static BattleRig Rig(int[] slots, bool twoFields, IRandom random) =>
        new(TestFleet.Record(Ours, Theirs), slots, twoFields, random);

    private static string View(BattleRig rig) => rig.Gm.curFieldPlayer ? "player" : "enemy";

    /// <summary>The player misses at (8, x) until the turn passes; slots that keep the turn allow two misses at most.</summary>
    private static void PlayerMisses(BattleRig rig, int row)
    {
        if (!rig.Gm.twoFields && rig.Gm.curFieldPlayer) Assert.True(rig.Host.Click("ButtonSwitchField"));
        for (var y = 9; y <= 10 && rig.Gm.OurTurn; y++) Assert.True(rig.Fire(row, y));
    }

    /// <summary>Frames until the cell of the player's grid is fired at; the view in that frame.</summary>
    private static string StepUntilFiredAt(BattleRig rig, int x, int y)
    {
        for (var frame = 0; frame < 40 && rig.Our(x, y) is CellState.Sea or CellState.Ship; frame++) rig.Host.Step(Dt);
        Assert.False(rig.Our(x, y) is CellState.Sea or CellState.Ship, $"({x},{y}) was never fired at");
        return View(rig);
    }

    [Theory]
    // Marking around the ship it sinks.
    [InlineData(new int[0], true, true, "", "", false)]
    [InlineData(new[] { Slots.NoPassAround }, true, false, "", "", false)]
    [InlineData(new[] { Slots.FadingMisses }, true, false, "", "", false)]
    [InlineData(new[] { Slots.TouchingShips }, true, false, "", "", false)]
    [InlineData(new[] { Slots.RevealOnDefeat }, true, true, "", "", true)]
    // One grid: the view when its last miss of the turn is fired, and a second later.
    [InlineData(new int[0], false, true, "player", "enemy", false)]
    [InlineData(new[] { Slots.SecondShot }, false, true, "player", "enemy", false)]      // no switch before its second miss
    [InlineData(new[] { Slots.InstantEnemy }, false, true, "player", "player", false)]   // the view stays until switched back
    [InlineData(new[] { Slots.TogetherFire }, false, true, "enemy", "enemy", false)]     // walking together never switches
    [InlineData(new[] { Slots.RevealOnDefeat }, false, true, "player", "enemy", true)]   // revealed on the hidden grid
    public void The_computers_shots_follow_the_slots(int[] slots, bool twoFields, bool marked, string viewAtMiss, string viewAfter,
        bool revealed)
    {
        var secondShot = slots.Contains(Slots.SecondShot);
        // Sink (5,5), miss at (7,7) (and (7,8) with a second shot); later (1,9) and, probing right, (1,10).
        int[] turn1 = secondShot ? [5, 5, 7, 7, 7, 8] : [5, 5, 7, 7];
        var random = new ScriptedRandom([.. turn1, 1, 9, 1, 1]);
        using var rig = Rig(slots, twoFields, random);
        var gm = rig.Gm;

        if (!slots.Contains(Slots.TogetherFire)) PlayerMisses(rig, 8);
        StepUntilFiredAt(rig, 5, 5);
        Assert.Equal(marked ? CellState.Pass : CellState.Sea, rig.Our(4, 4));
        Assert.Equal(marked ? ContentIds.Pass : ContentIds.Sea, rig.OurPicture(6, 6));
        var atMiss = StepUntilFiredAt(rig, 7, secondShot ? 8 : 7);
        rig.Host.StepSeconds(1, Dt);
        if (!twoFields) Assert.Equal((viewAtMiss, viewAfter), (atMiss, View(rig)));
        Assert.False(gm.GameOver);

        // Then the computer sinks the rest: a defeat, with the enemy fleet revealed on its grid with slot 10.
        if (!slots.Contains(Slots.TogetherFire)) PlayerMisses(rig, 9);
        StepUntilFiredAt(rig, 1, 10);
        Assert.True(gm.GameOver);
        Assert.False(rig.SavedStats().victory);
        Assert.Equal(revealed ? ContentIds.OneRotate : ContentIds.Sea, rig.EnemyPicture(10, 1));
        Assert.Equal(revealed ? ContentIds.Bottom : ContentIds.Sea, rig.EnemyPicture(3, 3));
        Assert.Equal(turn1.Length + 4, random.IntCalls);
    }

    [Theory]
    // Marking around the ship sunk, and who has the turn after the miss.
    [InlineData(new int[0], true, true, false, "", false)]
    [InlineData(new[] { Slots.NoPassAround }, true, false, false, "", false)]
    [InlineData(new[] { Slots.FadingMisses }, true, false, false, "", false)]
    [InlineData(new[] { Slots.ResetOnMiss }, true, false, true, "", true)]
    [InlineData(new[] { Slots.TouchingShips }, true, false, false, "", false)]
    [InlineData(new[] { Slots.Training }, true, true, true, "", false)]
    [InlineData(new[] { Slots.TogetherFire }, true, true, true, "", false)]
    [InlineData(new[] { Slots.SecondShot }, true, true, true, "", false)]
    // One grid: which grid is shown a second after the miss.
    [InlineData(new int[0], false, true, false, "player", false)]
    [InlineData(new[] { Slots.Training }, false, true, true, "enemy", false)]
    [InlineData(new[] { Slots.TogetherFire }, false, true, true, "enemy", false)]
    [InlineData(new[] { Slots.ResetOnMiss }, false, false, true, "enemy", true)]
    [InlineData(new[] { Slots.SecondShot }, false, true, true, "enemy", false)]
    public void The_players_shots_follow_the_slots(int[] slots, bool twoFields, bool marked, bool keepsTurn, string viewAfter,
        bool restored)
    {
        // Whenever the computer gets to fire, it misses.
        using var rig = Rig(slots, twoFields, new ScriptedRandom([7, 7, 7, 8, 7, 9]));
        var gm = rig.Gm;
        rig.Host.StepSeconds(0.875f, Dt / 2);                 // the absent sizes have faded
        var ownPanel = rig.Opacity("ShipTile4x1");

        Assert.True(rig.Fire(10, 1));
        Assert.Equal(CellState.Ubil, rig.Enemy(10, 1));
        Assert.Equal(marked ? CellState.Pass : CellState.Sea, rig.Enemy(9, 2));
        Assert.Equal(marked ? ContentIds.Pass : ContentIds.Sea, rig.EnemyPicture(10, 2));
        // A hit on a ship still afloat keeps the turn whatever the slots.
        Assert.True(rig.Fire(3, 3));
        Assert.True(gm.OurTurn, "a hit keeps the player's turn");

        Assert.True(rig.Fire(8, 8));
        Assert.Equal(keepsTurn, gm.OurTurn);
        rig.Host.StepSeconds(1, Dt);
        if (!twoFields) Assert.Equal(viewAfter, View(rig));

        // Slot 14: the enemy fleet is whole again and its panel lit; the player's own panel keeps its dimmed sizes.
        Assert.Equal(restored ? CellState.Ship : CellState.Ubil, rig.Enemy(10, 1));
        Assert.Equal(restored ? 1 : 0, gm.countEnemy1);
        Assert.Equal(ownPanel, rig.Opacity("ShipTile4x1"), 3);
        if (twoFields) Assert.Equal(restored ? 1f : 0.2f, rig.Opacity("ShipEnTile1x1"), 3);
    }
}
