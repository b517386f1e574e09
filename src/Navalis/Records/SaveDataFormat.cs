using Navalis.Records.Nrbf;
using Navalis.Rules;
using Row = Navalis.Records.Nrbf.RecordMember<Navalis.Records.SaveData>;

namespace Navalis.Records;

/// <summary>How a <see cref="SaveData"/> is laid out in its MS-NRBF file: one row a member, in file order.</summary>
public static class SaveDataFormat
{
    // About what a standard fleet takes, so the writer rarely grows its buffer.
    private const int TypicalSize = 12 * 1024;

    public static readonly RecordSchema<SaveData> Schema = new(nameof(SaveData), Board.Cells, SaveData.ForReader, TypicalSize,
        Row.Int32(nameof(SaveData.count4), d => d.count4, (d, v) => d.count4 = v),
        Row.Int32(nameof(SaveData.count3), d => d.count3, (d, v) => d.count3 = v),
        Row.Int32(nameof(SaveData.count2), d => d.count2, (d, v) => d.count2 = v),
        Row.Int32(nameof(SaveData.count1), d => d.count1, (d, v) => d.count1 = v),
        Row.StringArray(nameof(SaveData.arrayXY), d => d.arrayXY, (d, v) => d.arrayXY = v),
        Row.Int32Array(nameof(SaveData.shipOurX), d => d.shipOurX, (d, v) => d.shipOurX = v),
        Row.Int32Array(nameof(SaveData.shipOurY), d => d.shipOurY, (d, v) => d.shipOurY = v),
        Row.StringArray(nameof(SaveData.shipOurDirection), d => d.shipOurDirection, (d, v) => d.shipOurDirection = v),
        Row.Int32Array(nameof(SaveData.shipOurSize), d => d.shipOurSize, (d, v) => d.shipOurSize = v),
        Row.SingleArray(nameof(SaveData.shipOurRotate), d => d.shipOurRotate, (d, v) => d.shipOurRotate = v),
        Row.StringArray(nameof(SaveData.shipOurSprite), d => d.shipOurSprite, (d, v) => d.shipOurSprite = v),
        Row.StringArray(nameof(SaveData.arrayEnemyXY), d => d.arrayEnemyXY, (d, v) => d.arrayEnemyXY = v),
        Row.Int32Array(nameof(SaveData.shipEnemyX), d => d.shipEnemyX, (d, v) => d.shipEnemyX = v),
        Row.Int32Array(nameof(SaveData.shipEnemyY), d => d.shipEnemyY, (d, v) => d.shipEnemyY = v),
        Row.StringArray(nameof(SaveData.shipEnemyDirection), d => d.shipEnemyDirection, (d, v) => d.shipEnemyDirection = v),
        Row.Int32Array(nameof(SaveData.shipEnemySize), d => d.shipEnemySize, (d, v) => d.shipEnemySize = v),
        Row.SingleArray(nameof(SaveData.shipEnemyRotate), d => d.shipEnemyRotate, (d, v) => d.shipEnemyRotate = v),
        Row.StringArray(nameof(SaveData.shipEnemySprite), d => d.shipEnemySprite, (d, v) => d.shipEnemySprite = v));

    /// <summary>The file's bytes. An array of the wrong length is an <see cref="ArgumentException"/>.</summary>
    public static byte[] Write(SaveData d) => Schema.Write(d);

    /// <summary>The record in these bytes, or a <see cref="RecordFormatException"/> saying what is wrong.</summary>
    public static SaveData Read(byte[] bytes) => Schema.Read(bytes);
}
