/*
 * Drives a running battle by keys on a headless host. Battle places a seeded random fleet and
 * starts the game, then each test sends keys and reads the GameManager's state; the caller owns
 * the returned host and disposes it.
 */
using Navalis.Battle;
using Navalis.Platform.Headless;
using Navalis.Rules;
using Navalis.Tests.Support;

namespace Navalis.Tests.Battle;

public class BattleKeysTests
{
    /// <summary>A battle from a fleet placed at random by the placement scene.</summary>
    private static HeadlessHost Battle()
    {
        var host = Game.Start(new HeadlessOptions { StartScene = 1, Seed = 11 });
        Assert.True(host.Click("ButtonRandom"));
        Assert.True(host.Click("ButtonStart"));
        host.Step();
        Assert.Equal(2, host.SceneIndex);
        return host;
    }

    [Fact]
    public void The_arrow_cursor_fires_at_the_enemy_cell_it_shows()
    {
        using var host = Battle();
        var gm = host.Scene.FindComponent<GameManager>()!;

        host.Keys("Right");                            // shows the cursor at the centre
        // From the centre, (5, 5), four up and one left.
        host.Keys("Up", "Up", "Up", "Up", "Left");     // (1, 4)
        Assert.Same(host.Find("EnemyCrate_1_4"), host.Scene.Cursor!.Current);
        // Read before Enter, since the shot overwrites the cell and the expected outcome depends
        // on what lay there: Popal or Ubil for a ship, Pass otherwise.
        var before = gm.arrayEnemyXY[Board.Index(1, 4, 10)];
        host.Keys("Enter");

        var after = gm.arrayEnemyXY[Board.Index(1, 4, 10)];
        Assert.Contains(after, before == CellState.Ship ? [CellState.Popal, CellState.Ubil] : new[] { CellState.Pass });
    }

    [Fact]
    public void P_pauses_and_resumes_as_the_buttons_do()
    {
        using var host = Battle();
        var gm = host.Scene.FindComponent<GameManager>()!;

        host.Keys("P");
        Assert.True(gm.pauseGame);
        host.Keys("Right", "Enter");                   // the grids are hidden: nothing to fire at
        Assert.DoesNotContain(CellState.Pass, gm.arrayEnemyXY);
        host.Keys("P");
        Assert.False(gm.pauseGame);
    }
}
