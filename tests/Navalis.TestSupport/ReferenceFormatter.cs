/*
 * Writes and reads record bytes with .NET's own BinaryFormatter, using two stand-alone classes
 * that take the place of the game's records. Copy moves values between a game record and its
 * counterpart here by field name, Serialize and Deserialize turn the counterpart into bytes and
 * back, and the private binder maps the type names in both directions. No state is shared between
 * calls.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Navalis.Records.Nrbf;

namespace Navalis.TestSupport;

/// <summary>
/// The reference BinaryFormatter, writing and reading bare class names (no namespace) under our library name,
/// with classes of the same shape as the game's records.
/// </summary>
public static class ReferenceFormatter
{
    public static byte[] Serialize(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter { Binder = new BareNames() }.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static T Deserialize<T>(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return (T)new BinaryFormatter { Binder = new BareNames() }.Deserialize(stream);
    }

    /// <summary>A record copied field by field into a class of the same shape (the game's or the reference's).</summary>
    public static TTo Copy<TTo>(object from) where TTo : new()
    {
        // Fields are matched by name from the target's side: one that the source lacks throws
        // here, while one that only the source has is dropped silently. Arrays are cloned so that
        // later edits to one record don't show in the other.
        var to = new TTo();
        foreach (var f in typeof(TTo).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var value = from.GetType().GetField(f.Name)!.GetValue(from);
            f.SetValue(to, value is Array a ? a.Clone() : value);
        }
        return to;
    }

    private sealed class BareNames : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            if (serializedType == typeof(RefSaveData) || serializedType == typeof(RefSaveStatsData))
            {
                assemblyName = NrbfFormat.LibraryName;
                // Cutting the first three letters turns "RefSaveData" into "SaveData", the name
                // BindToType looks for, so a new class needs the same prefix and an entry in both
                // methods.
                typeName = serializedType.Name[3..];
                return;
            }
            // Null for both leaves the formatter to write its default names for other types.
            assemblyName = null;
            typeName = null;
        }

        public override Type? BindToType(string assemblyName, string typeName) => typeName switch
        {
            "SaveData" => typeof(RefSaveData),
            "SaveStatsData" => typeof(RefSaveStatsData),
            _ => null,
        };
    }
}

#pragma warning disable CS0649 // filled by the formatter
/// <summary>
/// The formatter stores fields under their names, so renaming one changes the bytes and breaks
/// Copy's matching. The 225 entries cover a 15 x 15 board.
/// </summary>
[Serializable]
public sealed class RefSaveData
{
    public int count4;
    public int count3;
    public int count2;
    public int count1;
    public string?[] arrayXY = new string?[225];
    public int[] shipOurX = new int[225];
    public int[] shipOurY = new int[225];
    public string?[] shipOurDirection = new string?[225];
    public int[] shipOurSize = new int[225];
    public float[] shipOurRotate = new float[225];
    public string?[] shipOurSprite = new string?[225];
    public string?[] arrayEnemyXY = new string?[225];
    public int[] shipEnemyX = new int[225];
    public int[] shipEnemyY = new int[225];
    public string?[] shipEnemyDirection = new string?[225];
    public int[] shipEnemySize = new int[225];
    public float[] shipEnemyRotate = new float[225];
    public string?[] shipEnemySprite = new string?[225];
}

[Serializable]
public sealed class RefSaveStatsData
{
    public string? idDevice;
    public bool firstHitPlayer;
    public bool firstHitEnemy;
    public bool victory;
    public int totalVictories;
    public int totalDefeats;
    public int totalPassesPlayer;
    public int localSuccessPlayer;
    public int localSuccessEnemy;
    public int totalFirstPlayer;
    public int totalFirstEnemy;
    public int totalSuccessPlayer;
    public int totalSuccessEnemy;
    public int totalLastPlayer;
    public int totalLastEnemy;
    public int totalTimeHour;
    public int totalTimeMin;
    public int totalTimeSec;
    public int localTimeMin;
    public int localTimeSec;
    public int fastTimeMin;
    public int fastTimeSec;
    public int longTimeMin;
    public int longTimeSec;
    public int totalWatchedAds;
    public int completedGames;
    /// <summary>
    /// Initialisers run for objects made with new, as in Copy, but not on deserialising, where
    /// BinaryFormatter skips the constructor and takes the values from the stream.
    /// </summary>
    public bool twoFields = true;
    public bool[] unlocked = new bool[22];
    public bool[] activated = new bool[22];
}
#pragma warning restore CS0649
