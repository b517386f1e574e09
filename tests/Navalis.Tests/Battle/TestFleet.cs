using Navalis.Records;
using Navalis.Rules;

namespace Navalis.Tests.Battle;

/// <summary>A ship as placement records it: start cell (the stern), direction and size.</summary>
public readonly record struct Ship(int X, int Y, string Direction, int Size)
{
    public static Ship One(int x, int y) => new(x, y, Board.Right, 1);
}

/// <summary>Builds fleet records ("FieldsData.dat" contents) from lists of ships.</summary>
public static class TestFleet
{
    /// <summary>The standard fleet of ten ships, apart from each other, on a 10 x 10 grid.</summary>
    public static readonly Ship[] Standard =
    [
        new(1, 1, Board.Right, 4),
        new(3, 1, Board.Right, 3), new(3, 6, Board.Right, 3),
        new(5, 1, Board.Right, 2), new(5, 5, Board.Right, 2), new(5, 9, Board.Down, 2),
        Ship.One(8, 1), Ship.One(8, 4), Ship.One(8, 7), Ship.One(10, 10),
    ];

    /// <summary>
    /// Both fleets in one record. Counts follow the player's ships. Ships use the random-placement pictures
    /// (sideways bows at 0 or 180) unless <paramref name="handPlaced"/>; their surroundings are marked "nosea"
    /// as placement leaves them.
    /// </summary>
    public static SaveData Record(IEnumerable<Ship> player, IEnumerable<Ship> enemy, int side = 10,
        bool handPlaced = false, bool markNoSea = true)
    {
        var d = new SaveData();
        var ours = player.ToArray();
        for (var i = 0; i < side * side; i++)
        {
            d.arrayXY[i] = CellState.Sea;
            d.arrayEnemyXY[i] = CellState.Sea;
        }
        Fill(ours, d.arrayXY, d.shipOurX, d.shipOurY, d.shipOurDirection, d.shipOurSize, d.shipOurRotate, d.shipOurSprite, side, handPlaced, markNoSea);
        Fill(enemy.ToArray(), d.arrayEnemyXY, d.shipEnemyX, d.shipEnemyY, d.shipEnemyDirection, d.shipEnemySize, d.shipEnemyRotate, d.shipEnemySprite, side, handPlaced, markNoSea);
        d.count4 = ours.Count(s => s.Size == 4);
        d.count3 = ours.Count(s => s.Size == 3);
        d.count2 = ours.Count(s => s.Size == 2);
        d.count1 = ours.Count(s => s.Size == 1);
        return d;
    }

    private static void Fill(Ship[] ships, string?[] states, int[] sx, int[] sy, string?[] dir, int[] size, float[] rot, string?[] sprite,
        int side, bool handPlaced, bool markNoSea)
    {
        if (markNoSea)
            foreach (var s in ships)
                foreach (var (x, y) in Board.Surroundings(s.X, s.Y, s.Direction, s.Size, side))
                    states[Board.Index(x, y, side)] = CellState.NoSea;
        foreach (var s in ships)
        {
            var k = 1;
            foreach (var (x, y) in Board.Walk(s.X, s.Y, s.Direction, s.Size))
            {
                var i = Board.Index(x, y, side);
                states[i] = CellState.Ship;
                sx[i] = s.X;
                sy[i] = s.Y;
                dir[i] = s.Direction;
                size[i] = s.Size;
                (sprite[i], rot[i]) = handPlaced
                    ? (Board.PartName(k, s.Size), Board.BodyRotation(s.Direction))
                    : Board.DrawnPart(s.Direction, s.Size, k);
                k++;
            }
        }
    }
}
