using System.Reflection;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Records.Nrbf;

namespace Navalis.Tests.Records;

/// <summary>
/// Each record member is listed once, in its schema row: a member of the class that no row writes and reads, or
/// a row of the wrong member, loses a value here.
/// </summary>
public class RecordSchemaTests
{
    private static readonly string[] Reserved = [nameof(SaveStatsData.totalLastPlayer), nameof(SaveStatsData.totalLastEnemy)];

    /// <summary>Every public field a value of its own that no default has (arrays: every entry).</summary>
    private static T Filled<T>(T record)
    {
        var seed = 7;
        foreach (var f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            seed += 11;
            object value = f.GetValue(record) switch
            {
                int[] a => a.Select((_, i) => seed + i).ToArray(),
                float[] a => a.Select((_, i) => seed + i + 0.25f).ToArray(),
                bool[] a => a.Select((_, i) => (i + seed) % 3 != 0).ToArray(),
                string?[] a => a.Select((_, i) => $"{f.Name}{i}").ToArray(),
                _ when f.FieldType == typeof(int) => seed,
                _ when f.FieldType == typeof(bool) => !(bool)f.GetValue(record)!,
                _ when f.FieldType == typeof(string) => $"{f.Name}-value",
                _ => throw new InvalidOperationException($"{typeof(T).Name}.{f.Name}: no test value for {f.FieldType.Name}"),
            };
            f.SetValue(record, value);
        }
        return record;
    }

    private static void AssertRoundTrip<T>(RecordSchema<T> schema, T record, IReadOnlyCollection<string> writtenAsZero)
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(fields.Select(f => f.Name), schema.Members.Select(m => m.Name));

        var back = schema.Read(schema.Write(record));
        foreach (var f in fields)
        {
            var expected = writtenAsZero.Contains(f.Name) ? 0 : f.GetValue(record);
            Assert.Equivalent(expected, f.GetValue(back), strict: true);
        }
    }

    [Fact]
    public void Every_fleet_record_member_comes_back_from_its_file() =>
        AssertRoundTrip(SaveDataFormat.Schema, Filled(new SaveData()), []);

    [Fact]
    public void Every_statistics_member_comes_back_from_its_file_but_the_reserved_ones() =>
        AssertRoundTrip(SaveStatsFormat.Schema, Filled(new SaveStatsData()), Reserved);

    [Fact]
    public void The_statistics_component_keeps_every_counter_of_its_record()
    {
        // The device id and the upgrade flags live elsewhere (the device, GameUpgrades); the reserved members nowhere.
        var elsewhere = new[] { nameof(SaveStatsData.idDevice), nameof(SaveStatsData.unlocked), nameof(SaveStatsData.activated) };
        var counters = typeof(SaveStatsData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.Name).Except(elsewhere).Except(Reserved);
        Assert.Equal(counters, SameNamedFields.Names<GameStats, SaveStatsData>().OrderBy(n => counters.ToList().IndexOf(n)));
        Assert.Equal(counters, SameNamedFields.Names<SaveStatsData, GameStats>());
    }
}
