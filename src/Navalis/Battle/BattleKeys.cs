using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Battle;

/// <summary>
/// Keyboard play in the battle: P pauses and resumes as the pause and continue buttons do, and the arrow
/// cursor walks the enemy grid (in one-grid mode, the grid on screen).
/// </summary>
public sealed class BattleKeys : Component
{
    public bool OnKey(string key)
    {
        if (key != "P") return false;
        var target = Find("ButtonPauseGame") is { ActiveInHierarchy: true } pause ? pause : Find("ButtonContinue");
        if (target != null) Scene.Press(target);
        return true;
    }

    /// <summary>The cell the cursor stands on: enemy cells, or the player's while one-grid mode shows them.</summary>
    public Element? CellAt(int x, int y)
    {
        var gm = GetComponent<GameManager>();
        var upgrades = GetComponent<GameUpgrades>();
        if (gm == null || upgrades == null) return null;
        var i = Board.Index(x, y, Board.Side(upgrades));
        return !gm.twoFields && gm.curFieldPlayer ? gm.arrayOurXYobject[i] : gm.arrayEnemyXYobject[i];
    }

    public int Side => GetComponent<GameUpgrades>() is { } up ? Board.Side(up) : Board.SmallSide;
}
