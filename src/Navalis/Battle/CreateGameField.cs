/*
 * Turns the two fleets held by GameManager into the on-screen cells of a battle. StartField resets
 * the per-battle statistics, picks a layout for each grid, exchanges the fleets if that upgrade is
 * on, then builds the player's cells and the enemy's. Each cell is stored in GameManager under the
 * same Board.Index as its state, which is how the shooting code later finds the element to redraw.
 * The fleet records must be filled before StartField runs.
 */
using Navalis.Fleets;
using Navalis.Ids;
using Navalis.Layout;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Rules;

namespace Navalis.Battle;

/// <summary>Builds both battle grids from the fleets the controller has read, once, as the scene starts.</summary>
public sealed class CreateGameField : Component
{
    public float startOurCrateX, startOurCrateY;
    public float startEnemyCrateX, startEnemyCrateY;
    /// <summary>
    /// Taken from the player's layout alone; the cells themselves are sized by the layout passed to
    /// MakeCell.
    /// </summary>
    public float sizeCrate;
    /// <summary>Cell templates: each builds a fresh cell (image and <see cref="SelectEnemyCoord"/>) under a parent.</summary>
    public Func<Element, Element>? crateOurNoClick;
    public Func<Element, Element>? crateEnemy;
    public int sizeField;

    public void StartField()
    {
        var gm = GetComponent<GameManager>()!;
        var up = GetComponent<GameUpgrades>()!;

        // Every battle, replays included, starts its own hit counts, first-hit flags and clock.
        var stats = GetComponent<GameStats>()!;
        // Loading comes before the resets, so stored values cannot overwrite the zeros, and saving
        // comes after them.
        stats.LoadStats();
        stats.localSuccessPlayer = 0;
        stats.localSuccessEnemy = 0;
        stats.localTimeMin = 0;
        stats.localTimeSec = 0;
        stats.firstHitPlayer = false;
        stats.firstHitEnemy = false;
        stats.SaveStats();

        sizeField = Board.Side(up);
        var player = gm.twoFields ? GridLayout.BattlePlayer : GridLayout.BattleOne(sizeField);
        var enemy = gm.twoFields ? GridLayout.BattleEnemy : GridLayout.BattleOne(sizeField);
        // The big board overrides both layouts chosen above, with one grid or two.
        if (up.activated[Slots.BigBoard]) player = enemy = GridLayout.Battle15;
        (startOurCrateX, startOurCrateY, sizeCrate) = (player.X1, player.Y1, player.S);
        (startEnemyCrateX, startEnemyCrateY) = (enemy.X1, enemy.Y1);

        // Needs sizeField, and must precede the loops, which draw from the exchanged records.
        if (up.activated[Slots.SwapFleets]) SwapFleets(gm);

        var ourParent = gm.twoFields ? gm.twoFieldPlayer ?? gm.twoField : gm.fieldPlayer;
        var enemyParent = gm.twoFields ? gm.twoField : gm.fieldEnemy;
        for (var x = 1; x <= sizeField; x++)
            for (var y = 1; y <= sizeField; y++)
            {
                var i = Board.Index(x, y, sizeField);
                var cell = MakeCell(crateOurNoClick, ourParent, "OurCrate_", x, y, player);
                gm.arrayOurXYobject[i] = cell;
                switch (gm.arrayXY[i])
                {
                    case CellState.Sea:
                        BattleCells.SetPicture(cell, ContentIds.Sea);
                        break;
                    // ChooseTarget fires only at Sea or Ship, so a cell left as NoSea would end
                    // its call without a shot.
                    case CellState.NoSea:
                        BattleCells.SetPicture(cell, ContentIds.Sea);
                        gm.arrayXY[i] = CellState.Sea;
                        break;
                    case CellState.Ship:
                        BattleCells.SetRotation(cell, gm.shipOurRotate[i]);
                        BattleCells.SetPicture(cell, ShipPictures.Intact(gm.shipOurSprite[i], gm.shipOurSize[i]));
                        break;
                }
            }

        for (var x = 1; x <= sizeField; x++)
            for (var y = 1; y <= sizeField; y++)
            {
                var i = Board.Index(x, y, sizeField);
                var cell = MakeCell(crateEnemy, enemyParent, "EnemyCrate_", x, y, enemy);
                gm.arrayEnemyXYobject[i] = cell;
                // The enemy's ships stay hidden under open water.
                BattleCells.SetPicture(cell, ContentIds.Sea);
                // Only the state NoSea is rewritten; a ship cell keeps its state, and the water
                // picture alone hides it.
                if (gm.arrayEnemyXY[i] == CellState.NoSea) gm.arrayEnemyXY[i] = CellState.Sea;
            }

        if (!gm.twoFields) gm.switchField(true);
        gm.countAllShipsUpdate();
    }

    private static Element? MakeCell(Func<Element, Element>? template, Element? parent, string prefix, int x, int y, GridLayout layout)
    {
        // Without a template or parent the grid slot stays null. The BattleCells helpers accept
        // that, so the cell's state still works without a picture.
        if (template == null || parent == null) return null;
        var cell = template(parent);
        cell.LocalPosition = layout.CellPosition(x, y);
        cell.Size = layout.CellSize;
        cell.Scale = 1;
        var handler = cell.GetComponent<SelectEnemyCoord>();
        if (handler != null)
        {
            // Coordinates count from 1, the same pair that gave the cell its Board.Index.
            handler.coordX = x;
            handler.coordY = y;
        }
        cell.Name = prefix + x + "_" + y;
        return cell;
    }

    /// <summary>Slot 11: the player commands the fleet placed for the computer, and the reverse.</summary>
    private void SwapFleets(GameManager gm)
    {
        (gm.shipOurX, gm.shipEnemyX) = (gm.shipEnemyX, gm.shipOurX);
        (gm.shipOurY, gm.shipEnemyY) = (gm.shipEnemyY, gm.shipOurY);
        (gm.shipOurDirection, gm.shipEnemyDirection) = (gm.shipEnemyDirection, gm.shipOurDirection);
        (gm.shipOurSize, gm.shipEnemySize) = (gm.shipEnemySize, gm.shipOurSize);
        (gm.shipOurRotate, gm.shipEnemyRotate) = (gm.shipEnemyRotate, gm.shipOurRotate);
        (gm.shipOurSprite, gm.shipEnemySprite) = (gm.shipEnemySprite, gm.shipOurSprite);
        // The states are rebuilt from the exchanged size records rather than exchanged themselves:
        // size 3 gives Ship, size 0 gives Sea. With a side of 10 this covers indexes 0 to 99.
        for (var i = 0; i < sizeField * sizeField; i++)
        {
            gm.arrayXY[i] = gm.shipOurSize[i] >= 1 ? CellState.Ship : CellState.Sea;
            gm.arrayEnemyXY[i] = gm.shipEnemySize[i] >= 1 ? CellState.Ship : CellState.Sea;
        }
    }
}
