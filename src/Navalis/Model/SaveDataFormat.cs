/*
 * Turns the two fleets of a battle into bytes and back, with one schema describing the layout for
 * both directions. FleetRecordFile calls Write before it replaces the file and Read after it has
 * loaded one, and turns the exceptions raised here into log lines. Only the layout is handled
 * here: whether counts, sizes and positions make sense is checked by FleetRecordFile after
 * reading.
 */
using Navalis.Model.Nrbf;

namespace Navalis.Model;

/// <summary>How a <see cref="SaveData"/> is laid out in its MS-NRBF file.</summary>
public static class SaveDataFormat
{
    /// <summary>
    /// The order here must match the calls in Write: four counts, then seven arrays for each fleet,
    /// 18 members in all. The names come from nameof, so renaming a field of SaveData also renames
    /// its schema member.
    /// </summary>
    public static readonly RecordSchema Schema = new(nameof(SaveData), Board.Cells,
        new(nameof(SaveData.count4), MemberKind.Int32),
        new(nameof(SaveData.count3), MemberKind.Int32),
        new(nameof(SaveData.count2), MemberKind.Int32),
        new(nameof(SaveData.count1), MemberKind.Int32),
        new(nameof(SaveData.arrayXY), MemberKind.StringArray),
        new(nameof(SaveData.shipOurX), MemberKind.Int32Array),
        new(nameof(SaveData.shipOurY), MemberKind.Int32Array),
        new(nameof(SaveData.shipOurDirection), MemberKind.StringArray),
        new(nameof(SaveData.shipOurSize), MemberKind.Int32Array),
        new(nameof(SaveData.shipOurRotate), MemberKind.SingleArray),
        new(nameof(SaveData.shipOurSprite), MemberKind.StringArray),
        new(nameof(SaveData.arrayEnemyXY), MemberKind.StringArray),
        new(nameof(SaveData.shipEnemyX), MemberKind.Int32Array),
        new(nameof(SaveData.shipEnemyY), MemberKind.Int32Array),
        new(nameof(SaveData.shipEnemyDirection), MemberKind.StringArray),
        new(nameof(SaveData.shipEnemySize), MemberKind.Int32Array),
        new(nameof(SaveData.shipEnemyRotate), MemberKind.SingleArray),
        new(nameof(SaveData.shipEnemySprite), MemberKind.StringArray));

    // About what a standard fleet takes, so the writer rarely grows its buffer.
    private const int TypicalSize = 12 * 1024;

    /// <summary>The file's bytes. An array of the wrong length is an <see cref="ArgumentException"/>.</summary>
    public static byte[] Write(SaveData d)
    {
        // The using releases the writer even when one of the calls below throws over a bad array.
        using var w = new NrbfWriter(Schema, TypicalSize);
        // These calls pass no names, so a value is tied to its member by position alone. Swapping
        // two neighbours of one kind, such as shipOurX and shipOurY, would still compile.
        w.Int32(d.count4);
        w.Int32(d.count3);
        w.Int32(d.count2);
        w.Int32(d.count1);
        w.StringArray(d.arrayXY);
        w.Int32Array(d.shipOurX);
        w.Int32Array(d.shipOurY);
        w.StringArray(d.shipOurDirection);
        w.Int32Array(d.shipOurSize);
        w.SingleArray(d.shipOurRotate);
        w.StringArray(d.shipOurSprite);
        w.StringArray(d.arrayEnemyXY);
        w.Int32Array(d.shipEnemyX);
        w.Int32Array(d.shipEnemyY);
        w.StringArray(d.shipEnemyDirection);
        w.Int32Array(d.shipEnemySize);
        w.SingleArray(d.shipEnemyRotate);
        w.StringArray(d.shipEnemySprite);
        // Finish runs before the using disposes the writer, so the bytes are taken while it is
        // still open.
        return w.Finish();
    }

    /// <summary>The record in these bytes, or a <see cref="RecordFormatException"/> saying what is wrong.</summary>
    public static SaveData Read(byte[] bytes)
    {
        var r = RecordReader.Open(bytes, Schema);
        // Values are fetched by name but handed to the constructor by position, so this list must
        // follow its parameter order.
        return new SaveData(
            r.Int32(nameof(SaveData.count4)),
            r.Int32(nameof(SaveData.count3)),
            r.Int32(nameof(SaveData.count2)),
            r.Int32(nameof(SaveData.count1)),
            r.StringArray(nameof(SaveData.arrayXY)),
            r.Int32Array(nameof(SaveData.shipOurX)),
            r.Int32Array(nameof(SaveData.shipOurY)),
            r.StringArray(nameof(SaveData.shipOurDirection)),
            r.Int32Array(nameof(SaveData.shipOurSize)),
            r.SingleArray(nameof(SaveData.shipOurRotate)),
            r.StringArray(nameof(SaveData.shipOurSprite)),
            r.StringArray(nameof(SaveData.arrayEnemyXY)),
            r.Int32Array(nameof(SaveData.shipEnemyX)),
            r.Int32Array(nameof(SaveData.shipEnemyY)),
            r.StringArray(nameof(SaveData.shipEnemyDirection)),
            r.Int32Array(nameof(SaveData.shipEnemySize)),
            r.SingleArray(nameof(SaveData.shipEnemyRotate)),
            r.StringArray(nameof(SaveData.shipEnemySprite)));
    }
}
