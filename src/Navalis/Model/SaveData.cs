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
    public string?[] arrayXY = new string?[Board.Cells];
    public int[] shipOurX = new int[Board.Cells];
    public int[] shipOurY = new int[Board.Cells];
    public string?[] shipOurDirection = new string?[Board.Cells];
    public int[] shipOurSize = new int[Board.Cells];
    public float[] shipOurRotate = new float[Board.Cells];
    public string?[] shipOurSprite = new string?[Board.Cells];
    public string?[] arrayEnemyXY = new string?[Board.Cells];
    public int[] shipEnemyX = new int[Board.Cells];
    public int[] shipEnemyY = new int[Board.Cells];
    public string?[] shipEnemyDirection = new string?[Board.Cells];
    public int[] shipEnemySize = new int[Board.Cells];
    public float[] shipEnemyRotate = new float[Board.Cells];
    public string?[] shipEnemySprite = new string?[Board.Cells];
}
