using Navalis.Battle;
using Navalis.Platform;
using Navalis.Tests.Battle;

namespace Navalis.Tests.EndToEnd;

/// <summary>One grid at a time, the computer's shot lands as the grid turns: a fading ring shows where.</summary>
public class ComputerShotRingTests
{
    [Fact]
    public void The_computers_shot_is_ringed_on_the_players_grid_and_the_ring_fades()
    {
        using var rig = new BattleRig(TestFleet.Record(TestFleet.Standard, TestFleet.Standard), twoFields: false);
        var ring = rig.Host.Find("EnemyShotRing")!;
        Assert.False(ring.ActiveInHierarchy);

        // A miss at (2, 10) passes the turn; a second later the player's grid shows and the computer fires.
        Assert.True(rig.Fire(2, 10));
        rig.Host.StepSeconds(rig.Gm.delayEnemy + 0.05f);
        Assert.True(rig.Gm.curFieldPlayer);
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal(rig.OurCell(rig.Ai.coordX, rig.Ai.coordY).WorldPosition, ring.WorldPosition);
        var early = ring.GetComponent<Image>()!.Color.A;

        rig.Host.StepSeconds(GameManager.ShotRingSeconds / 3);
        Assert.True(ring.GetComponent<Image>()!.Color.A < early);
    }
}
