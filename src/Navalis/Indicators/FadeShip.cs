using Navalis.Platform;

namespace Navalis.Indicators;

/// <summary>
/// Decides which fleet-panel groups dim: a size's tiles and counter fade once no ship of that size is left
/// (to place, in the placement scene; afloat on that side, in the battle).
/// </summary>
public sealed class FadeShip : Component
{
    public bool isGame;

    // Main panel: ships to place, or the player's own fleet in a side-by-side battle.
    public Element? shipTile4x1, shipTile4x2, shipTile4x3, shipTile4x4, shipTile3x1, shipTile3x2, shipTile3x3, shipTile2x1, shipTile2x2, shipTile1x1;
    public Element? shipCountx4, shipCountx3, shipCountx2, shipCountx1;

    // The opponent's panel of a side-by-side battle.
    public Element? shipEnTile4x1, shipEnTile4x2, shipEnTile4x3, shipEnTile4x4, shipEnTile3x1, shipEnTile3x2, shipEnTile3x3, shipEnTile2x1, shipEnTile2x2, shipEnTile1x1;
    public Element? shipEnCountx4, shipEnCountx3, shipEnCountx2, shipEnCountx1;

    // The single panel of a one-grid battle: always the grid on screen.
    public Element? shipOneTile4x1, shipOneTile4x2, shipOneTile4x3, shipOneTile4x4, shipOneTile3x1, shipOneTile3x2, shipOneTile3x3, shipOneTile2x1, shipOneTile2x2, shipOneTile1x1;
    public Element? shipOneCountx4, shipOneCountx3, shipOneCountx2, shipOneCountx1;

    public bool enemy;

    // Where the counts come from, set by the scene's builder. ShipsLeft(size, enemyTurn): ships of that size still
    // to place, or, in the battle, still afloat on the side just fired at (the player's fleet when enemyTurn).
    public Func<int, bool, int> ShipsLeft = (_, _) => 1;

    /// <summary>Ships of a size in the fleet being placed.</summary>
    public Func<int, int> ShipsInFleet = _ => 0;

    /// <summary>Whether the battle shows both grids; otherwise the single panel stands for the grid on screen.</summary>
    public Func<bool> TwoFields = () => true;

    private const string Main = "ship", Opponent = "shipEn", Single = "shipOne";

    public void startFading(int selectedShip, bool enemyTurn)
    {
        if (selectedShip < 1 || selectedShip > 4) return;
        if (isGame) enemy = enemyTurn;
        var panel = !isGame ? Main : !TwoFields() ? Single : enemyTurn ? Main : Opponent;
        if (ShipsLeft(selectedShip, enemyTurn) != 0) return;
        foreach (var f in Group(panel, selectedShip)) f.startFade();
    }

    public void nowFading(int selectedShip)
    {
        if (!isGame || TwoFields() || selectedShip < 1 || selectedShip > 4) return;
        foreach (var f in Group(Single, selectedShip)) f.nowFade();
    }

    public void resetFading()
    {
        if (!isGame)
        {
            foreach (var f in Panel(Main)) f.resetFade();
            return;
        }
        foreach (var f in Panel(Opponent)) f.resetFade();
        if (!TwoFields())
            foreach (var f in Panel(Single)) f.resetFade();
    }

    public void resetUnlimiteFading(int selectedShip)
    {
        if (isGame || selectedShip < 1 || selectedShip > 4 || ShipsInFleet(selectedShip) <= 0) return;
        foreach (var f in Group(Main, selectedShip)) f.resetFade();
    }

    /// <summary>The tiles and the counter of one size in one panel.</summary>
    public IEnumerable<FadingShips> Group(string panel, int size)
    {
        var elements = (panel, size) switch
        {
            (Main, 4) => new[] { shipTile4x1, shipTile4x2, shipTile4x3, shipTile4x4, shipCountx4 },
            (Main, 3) => [shipTile3x1, shipTile3x2, shipTile3x3, shipCountx3],
            (Main, 2) => [shipTile2x1, shipTile2x2, shipCountx2],
            (Main, 1) => [shipTile1x1, shipCountx1],
            (Opponent, 4) => [shipEnTile4x1, shipEnTile4x2, shipEnTile4x3, shipEnTile4x4, shipEnCountx4],
            (Opponent, 3) => [shipEnTile3x1, shipEnTile3x2, shipEnTile3x3, shipEnCountx3],
            (Opponent, 2) => [shipEnTile2x1, shipEnTile2x2, shipEnCountx2],
            (Opponent, 1) => [shipEnTile1x1, shipEnCountx1],
            (Single, 4) => [shipOneTile4x1, shipOneTile4x2, shipOneTile4x3, shipOneTile4x4, shipOneCountx4],
            (Single, 3) => [shipOneTile3x1, shipOneTile3x2, shipOneTile3x3, shipOneCountx3],
            (Single, 2) => [shipOneTile2x1, shipOneTile2x2, shipOneCountx2],
            (Single, 1) => [shipOneTile1x1, shipOneCountx1],
            _ => [],
        };
        foreach (var e in elements)
        {
            var f = e?.GetComponent<FadingShips>();
            if (f != null) yield return f;
        }
    }

    private IEnumerable<FadingShips> Panel(string panel) =>
        Group(panel, 4).Concat(Group(panel, 3)).Concat(Group(panel, 2)).Concat(Group(panel, 1));

    /// <summary>Panel names for <see cref="Group"/>.</summary>
    public const string MainPanel = Main, OpponentPanel = Opponent, SinglePanel = Single;
}
