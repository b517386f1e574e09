namespace Navalis.Tests.Battle;

/// <summary>Two grids side by side read as two: each is named, and a clear lane runs between them.</summary>
public class SideBySideLookTests
{
    [Theory]
    [InlineData("EN", "Your field", "Enemy field")]
    [InlineData("RU", "Ваше поле", "Поле противника")]
    public void Each_grid_is_named_above_it(string lang, string ours, string theirs)
    {
        using var rig = new BattleRig(TestFleet.Record(TestFleet.Standard, TestFleet.Standard), lang: lang);
        rig.Host.Step();
        Assert.Equal(ours, rig.Label("OurFieldCaption"));
        Assert.Equal(theirs, rig.Label("EnemyFieldCaption"));
    }

    [Fact]
    public void The_grids_frames_stand_well_apart()
    {
        using var rig = new BattleRig(TestFleet.Record(TestFleet.Standard, TestFleet.Standard));
        rig.Host.Step();
        var ours = rig.Host.Find("PlayerGridFrame")!;
        var theirs = rig.Host.Find("EnemyGridFrame")!;
        var gap = theirs.WorldPosition.X - theirs.Size.X / 2 - (ours.WorldPosition.X + ours.Size.X / 2);
        // 12 canvas units are 18 pixels at 1280 x 720.
        Assert.True(gap >= 12, $"{gap} units between the grids");
        // The player's cells moved with their frame.
        var cell = rig.OurCell(1, 10);
        Assert.True(cell.WorldPosition.X + cell.Size.X / 2 < ours.WorldPosition.X + ours.Size.X / 2);
    }
}
