using Navalis.Rules;

namespace Navalis.Records;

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

    /// <summary>A record whose arrays the reader sets from the file at once, so loading allocates no arrays twice.</summary>
    internal static SaveData ForReader() => new(forReader: true);

#pragma warning disable CS8618 // the reader sets every array before it hands the record out
    private SaveData(bool forReader) => _ = forReader;
#pragma warning restore CS8618
}
