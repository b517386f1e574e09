/*
 * Each case writes one damaged settings.json into a fresh temporary folder, starts a headless game
 * on that folder and runs a frame. The damaged bytes must then sit unchanged in a single .damaged-
 * file, the log must say so, and the settings and the menu must show first-run values. A second
 * test goes the other way and reads well-formed files through FileSettingsStore alone, expecting
 * no log line and nothing set aside.
 */
using System.Text;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Tests.Support;

namespace Navalis.Tests.EngineLayer;

/// <summary>No content of settings.json stops the start: it is set aside whole, logged, and the game runs on defaults.</summary>
public sealed class DamagedSettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "navalis-damaged-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    public static TheoryData<string> Cases =>
    [
        "invalid UTF-8 in a value", "invalid UTF-8 in a key", "lone surrogate", "boolean", "null", "array value",
        "object value", "fraction", "huge number", "not an object", "truncated", "deep nesting", "enormous", "NUL bytes",
        "UTF-16",
    ];

    /// <summary>
    /// Bytes rather than text, because several cases cannot be written as a valid string: 0xFF
    /// never occurs in UTF-8, and 0xC3 must be followed by a continuation byte, which 0x28 is not.
    /// The lone surrogate is plain ASCII in the file and goes wrong only when its escape is
    /// decoded. "enormous" puts MaxSize characters inside a JSON wrapper, so the file is over the
    /// limit by the wrapper's length. A name missing here throws, so a new entry in Cases needs an
    /// arm too.
    /// </summary>
    private static byte[] Content(string name) => name switch
    {
        "invalid UTF-8 in a value" => [.. Utf8("{\"first\":0,\"lang\":\""), 0xFF, 0xFE, .. Utf8("\"}")],
        "invalid UTF-8 in a key" => [.. Utf8("{\"fi"), 0xC3, 0x28, .. Utf8("rst\":0}")],
        "lone surrogate" => Utf8("{\"first\":0,\"lang\":\"\\uD800\"}"),
        "boolean" => Utf8("{\"first\":0,\"sound\":true}"),
        "null" => Utf8("{\"first\":0,\"lang\":null}"),
        "array value" => Utf8("{\"first\":[0]}"),
        "object value" => Utf8("{\"first\":{\"a\":1}}"),
        "fraction" => Utf8("{\"sound\":1.5}"),
        "huge number" => Utf8("{\"first\":0,\"sound\":1e400}"),
        "not an object" => Utf8("\"EN\""),
        "truncated" => Utf8("{\"first\":0,\"lang\":\"E"),
        "deep nesting" => Utf8(new string('[', 5000) + new string(']', 5000)),
        "enormous" => Utf8("{\"first\":0,\"pad\":\"" + new string('x', RegularFile.MaxSize) + "\"}"),
        "NUL bytes" => new byte[64],
        "UTF-16" => Encoding.Unicode.GetBytes("{\"first\":0}"),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Any_damaged_content_is_set_aside_and_the_game_starts_on_defaults(string damage)
    {
        Directory.CreateDirectory(dir);
        var bytes = Content(damage);
        File.WriteAllBytes(Path.Combine(dir, FileSettingsStore.FileName), bytes);

        using var host = Game.Start(new HeadlessOptions { DataFolder = dir });
        host.Step();

        // Single fails both when nothing was set aside and when it happened twice, and it hands
        // back the one path for the byte comparison.
        var aside = Assert.Single(Directory.GetFiles(dir, FileSettingsStore.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(host.LogLines, l => l.Contains("settings.json is damaged"));
        // The first-run values are written afresh, and the menu reads.
        Assert.Equal("EN", host.Services.Settings.GetString("lang"));
        Assert.Equal(1, host.Services.Settings.GetInt("sound"));
        Assert.Equal("Start Game", new Support.Screen(host).Text("ButtonStart"));
        Assert.Null(host.Data.SaveProblem);
    }

    [Theory]
    [InlineData("{\"first\":0,\"show_field\":0,\"show_ad\":1,\"lang\":\"RU\",\"sound\":0,\"thief\":0,\"extra\":\"ünï\"}")]
    [InlineData("\uFEFF{\"first\":0,\"lang\":\"RU\",\"sound\":-2147483648}")]
    public void Sound_files_are_read_as_they_are(string json)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, FileSettingsStore.FileName), json);
        var log = new RecordingLog();
        var store = new FileSettingsStore(new DataFolder(dir, log), log);
        Assert.Equal("RU", store.GetString("lang"));
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
    }
}
