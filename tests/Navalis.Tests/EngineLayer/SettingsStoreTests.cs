/*
 * Exercises the settings store against real files in a temporary folder: round trips, an
 * interrupted save, damaged content, an unusable folder and the exact bytes written. What reached
 * the disk is judged by opening a second store on the same folder, because the first one also
 * answers from memory. A shared recording log shows whether a problem was reported. The second
 * class compares the store's own serializer with the system one.
 */
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.EngineLayer;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case its own folder
    /// and none sees another's settings. The path is only composed here; nothing creates it yet.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "navalis-settings-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog log = new();

    public void Dispose()
    {
        // Some cases never create the folder, such as those that refuse a name, and deleting a
        // missing directory would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Values_survive_a_new_store_and_absent_keys_read_zero_and_empty()
    {
        var store = new FileSettingsStore(new DataFolder(dir, log), log);
        store.SetInt("sound", 1);
        store.SetString("lang", "RU");

        var again = new FileSettingsStore(new DataFolder(dir, log), log);
        Assert.Equal(1, again.GetInt("sound"));
        Assert.Equal("RU", again.GetString("lang"));
        Assert.True(again.HasKey("lang"));
        Assert.False(again.HasKey("first"));
        Assert.Equal(0, again.GetInt("first"));
        Assert.Equal("", again.GetString("missing"));
        Assert.Equal(0, again.GetInt("lang"));       // a string read as an int is absent, not a crash
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_previous_file_intact()
    {
        var folder = new DataFolder(dir, log);
        var store = new FileSettingsStore(folder, log);
        store.SetString("lang", "EN");
        var before = File.ReadAllBytes(Path.Combine(dir, FileSettingsStore.FileName));

        // The hook throws just before the new file would replace the old one. The store must
        // swallow the exception, log once and keep the old bytes on disk.
        folder.BeforeReplace = () => throw new IOException("power cut");
        store.SetString("lang", "RU");

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, FileSettingsStore.FileName)));
        Assert.Equal("RU", store.GetString("lang"));  // this run keeps the value in memory
        Assert.Single(log.Lines);
        Assert.Single(Directory.GetFiles(dir));       // no temporary file left behind
        Assert.Equal("EN", new FileSettingsStore(new DataFolder(dir, log), log).GetString("lang"));
    }

    /// <summary>
    /// Three kinds of damage: malformed JSON, valid JSON whose root is an array instead of an
    /// object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_reads_as_absent_keys(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, FileSettingsStore.FileName), content);

        var store = new FileSettingsStore(new DataFolder(dir, log), log);

        Assert.False(store.HasKey("lang"));
        Assert.Single(log.Lines);
        var aside = Assert.Single(Directory.GetFiles(dir, FileSettingsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        store.SetInt("sound", 1);                     // and the store works on
        Assert.Equal(1, new FileSettingsStore(new DataFolder(dir, log), log).GetInt("sound"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_logs_and_runs_on_defaults()
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "x");
        // The parent of this path is a regular file, so the operating system refuses to create the
        // directory. The value set below can therefore live only in memory.
        var folder = new DataFolder(Path.Combine(blocker, "navalis"), log);   // a file stands where a folder should
        var store = new FileSettingsStore(folder, log);

        store.SetInt("sound", 1);

        Assert.Equal(1, store.GetInt("sound"));
        Assert.NotEmpty(log.Lines);
        Assert.Equal(ReadOutcome.Missing, folder.Read("StatsData.dat").Outcome);
    }

    [Theory]
    [InlineData("../escape.dat")]
    [InlineData("sub/file.dat")]
    [InlineData("..")]
    public void Data_folder_names_cannot_leave_the_folder(string name)
    {
        var folder = new DataFolder(dir, log);
        Assert.Throws<ArgumentException>(() => folder.Write(name, [1]));
    }
}

public sealed class SettingsBytesTests
{
    private static readonly System.Text.Json.JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static TheoryData<string[]> Contents => new()
    {
        Array.Empty<string>(),
        new[] { "first", "0", "lang", "EN", "sound", "1" },
        new[] { "lang", "Русский", "quote", "say \"hi\" \\ <b>&'+`", "negative", "-2147483648", "max", "2147483647" },
        new[] { "ключ", "\u0001\t\n", "emoji", "🚢", "", "" },
    };

    /// <summary>
    /// Pairs lie flat, key then value. A value that parses as an int is stored as one, so
    /// "-2147483648" becomes a number while "EN" and "" stay strings; both serializers thus meet
    /// the two value types.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contents))]
    public void The_file_is_written_byte_for_byte_as_the_json_serializer_writes_it(string[] pairs)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        for (int i = 0; i < pairs.Length; i += 2)
            values[pairs[i]] = int.TryParse(pairs[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : pairs[i + 1];

        var expected = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(values, Indented);

        Assert.Equal(expected, FileSettingsStore.Serialize(values));
    }
}
