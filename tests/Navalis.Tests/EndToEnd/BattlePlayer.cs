using Navalis.Battle;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Rules;

namespace Navalis.Tests.EndToEnd;

/// <summary>What one battle looked like from the player's chair; <paramref name="Final"/> is the battle as it ended.</summary>
public sealed record BattleReport(int Shots, int Misses, bool FirstShotHit, int Steps, GameManager Final);

/// <summary>
/// Plays the running battle scene to its end as a player at the screen would: fires at an enemy cell while it is
/// the player's turn and the enemy grid is shown, brings the enemy grid back with the switch button when the view
/// stays on the player's grid, and otherwise lets time pass. The player remembers which cells were water and which
/// were ships, as a person does when misses fade (slot 13) or the enemy fleet is restored (slot 14).
/// </summary>
public sealed class BattlePlayer(HeadlessHost host, BattlePlayer.Aim aim, float dt)
{
    /// <summary>Picks the enemy cell index to fire at from the cells a tap would fire at; null passes.</summary>
    public delegate int? Aim(GameManager gm, IReadOnlyList<int> legal, BattlePlayer player);

    /// <summary>Any legal cell not known to be water, known ships first (they come back after slot 14's restore).</summary>
    public static int? AnyCell(GameManager _, IReadOnlyList<int> legal, BattlePlayer player)
    {
        var known = legal.Where(player.ships.Contains).ToList();
        if (known.Count > 0) return player.Pick(known);
        var open = legal.Where(i => !player.water.Contains(i)).ToList();
        return player.Pick(open.Count > 0 ? open : legal);
    }

    /// <summary>Only cells of enemy ships: the player never misses.</summary>
    public static int? ShipsOnly(GameManager gm, IReadOnlyList<int> legal, BattlePlayer player) =>
        player.Pick(legal.Where(i => gm.shipEnemySize[i] >= 1).ToList());

    /// <summary>Only open water while there is any: the player never hits.</summary>
    public static int? WaterOnly(GameManager gm, IReadOnlyList<int> legal, BattlePlayer player)
    {
        var water = legal.Where(i => gm.shipEnemySize[i] == 0).ToList();
        return player.Pick(water.Count > 0 ? water : legal);
    }

    private readonly HashSet<int> water = new();
    private readonly HashSet<int> ships = new();

    /// <summary>Called after every frame while the battle runs, for invariants.</summary>
    public Action<GameManager>? Check { get; init; }

    public Random Random { get; init; } = new(1);

    /// <summary>Stop in the frame the battle ends, before the wait for the result screen, to look at its end.</summary>
    public bool StopWhenOver { get; init; }

    /// <summary>Steps in a row without a shot of the player before the battle counts as stuck.</summary>
    public const int StallSteps = 2_000;

    /// <summary>
    /// Plays until the result scene (or any other) replaces the battle, or until it is over with
    /// <see cref="StopWhenOver"/>. Fails after <paramref name="maxSteps"/>, or when the player gets no shot for
    /// <see cref="StallSteps"/> steps while the battle is on.
    /// </summary>
    public BattleReport Play(int maxSteps = 100_000, string context = "")
    {
        Assert.Equal(SceneIndex.Battle, host.SceneIndex);
        int shots = 0, misses = 0, steps = 0, idle = 0;
        bool? firstHit = null;
        var legal = new List<int>(Board.Cells);
        var scene = host.Scene;
        var gm = scene.FindComponent<GameManager>()!;
        while (host.SceneIndex == SceneIndex.Battle)
        {
            Assert.True(++steps <= maxSteps, $"{context}: the battle did not end within {maxSteps} steps.");
            if (!ReferenceEquals(scene, host.Scene)) gm = (scene = host.Scene).FindComponent<GameManager>()!;
            if (StopWhenOver && gm.GameOver) break;
            idle = gm.GameOver ? 0 : idle + 1;
            Assert.True(idle <= StallSteps, $"{context}: the player has had no shot for {StallSteps} steps of a battle still on.");

            // At most one tap, through the click's hit path, then a frame of time.
            var side = Board.Side(gm.GetComponent<GameUpgrades>()!);
            var enemyShown = gm.twoFields || !gm.curFieldPlayer;
            var playersTurn = gm.OurTurn && !gm.GameOver;
            if (playersTurn && enemyShown && !gm.GetComponent<OurTurn>()!.IgnoresShots)
            {
                legal.Clear();
                for (var i = 0; i < side * side; i++)
                    if (gm.arrayEnemyXY[i] is not (CellState.Pass or CellState.Popal or CellState.Ubil)) legal.Add(i);
                if (aim(gm, legal, this) is int target)
                {
                    Assert.True(legal.Contains(target), $"{context}: aimed at cell {target}, which cannot be fired at.");
                    Press(gm.arrayEnemyXYobject[target]!, $"{context}: enemy cell {target} in the player's turn");
                    shots++;
                    idle = 0;
                    var hit = gm.shipEnemySize[target] >= 1;
                    firstHit ??= hit;
                    if (hit) ships.Add(target);
                    else
                    {
                        misses++;
                        water.Add(target);
                    }
                }
            }
            else if (playersTurn && !enemyShown && gm.buttonSwitchField is { Interactable: true } swap)
            {
                Press(swap.Element, $"{context}: the switch button");
            }
            host.Step(dt);
            if (host.SceneIndex == SceneIndex.Battle) Check?.Invoke(gm);
        }
        return new BattleReport(shots, misses, firstHit == true, steps, gm);
    }

    /// <summary>Presses the element as a click at its centre would; the click must reach it.</summary>
    private void Press(Element element, string what) =>
        Assert.True(host.Engine.Press(element), $"{what}: a click there would not reach it.");

    private int? Pick(IReadOnlyList<int> cells) => cells.Count == 0 ? null : cells[Random.Next(cells.Count)];
}
