namespace Navalis.Model;

/// <summary>
/// The two fleets as placement hands them to the battle ("FieldsData.dat"). Members in file order; every array
/// has <see cref="Board.Cells"/> entries, of which only the first side * side are used.
/// </summary>
public sealed class SaveData
{
    public int count4;
    public int count3;
    public int count2;
    public int count1;
    public string?[] arrayXY;
    public int[] shipOurX;
    public int[] shipOurY;
    public string?[] shipOurDirection;
    public int[] shipOurSize;
    public float[] shipOurRotate;
    public string?[] shipOurSprite;
    public string?[] arrayEnemyXY;
    public int[] shipEnemyX;
    public int[] shipEnemyY;
    public string?[] shipEnemyDirection;
    public int[] shipEnemySize;
    public float[] shipEnemyRotate;
    public string?[] shipEnemySprite;

    /// <summary>An empty record: counts 0, every array 225 entries of null, 0 or 0.0.</summary>
    public SaveData()
    {
        arrayXY = new string?[Board.Cells];
        shipOurX = new int[Board.Cells];
        shipOurY = new int[Board.Cells];
        shipOurDirection = new string?[Board.Cells];
        shipOurSize = new int[Board.Cells];
        shipOurRotate = new float[Board.Cells];
        shipOurSprite = new string?[Board.Cells];
        arrayEnemyXY = new string?[Board.Cells];
        shipEnemyX = new int[Board.Cells];
        shipEnemyY = new int[Board.Cells];
        shipEnemyDirection = new string?[Board.Cells];
        shipEnemySize = new int[Board.Cells];
        shipEnemyRotate = new float[Board.Cells];
        shipEnemySprite = new string?[Board.Cells];
    }

    /// <summary>A record over arrays the reader has just made, so loading allocates no arrays twice.</summary>
    internal SaveData(int count4, int count3, int count2, int count1,
        string?[] arrayXY, int[] shipOurX, int[] shipOurY, string?[] shipOurDirection, int[] shipOurSize, float[] shipOurRotate, string?[] shipOurSprite,
        string?[] arrayEnemyXY, int[] shipEnemyX, int[] shipEnemyY, string?[] shipEnemyDirection, int[] shipEnemySize, float[] shipEnemyRotate, string?[] shipEnemySprite)
    {
        (this.count4, this.count3, this.count2, this.count1) = (count4, count3, count2, count1);
        (this.arrayXY, this.shipOurX, this.shipOurY, this.shipOurDirection, this.shipOurSize, this.shipOurRotate, this.shipOurSprite) =
            (arrayXY, shipOurX, shipOurY, shipOurDirection, shipOurSize, shipOurRotate, shipOurSprite);
        (this.arrayEnemyXY, this.shipEnemyX, this.shipEnemyY, this.shipEnemyDirection, this.shipEnemySize, this.shipEnemyRotate, this.shipEnemySprite) =
            (arrayEnemyXY, shipEnemyX, shipEnemyY, shipEnemyDirection, shipEnemySize, shipEnemyRotate, shipEnemySprite);
    }
}
