using System.Text.Json;

namespace Navalis.Platform;

/// <summary>
/// Settings in one small JSON file, rewritten atomically on every set. Values are whole numbers and texts; a file
/// holding anything else (another shape, bad encoding, other types, numbers out of range, too many bytes) is set
/// aside as damaged and reads as absent keys. A failed write is logged and leaves the file as it was.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly IDataFolder folder;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The folder logs what it sets aside; every host passes its log alike.")]
    public FileSettingsStore(IDataFolder folder, ILog log)
    {
        this.folder = folder;
        Load();
    }

    private void Load()
    {
        var read = folder.Read(FileName);
        switch (read.Outcome)
        {
            case ReadOutcome.Found:
                if (Parse(read.Bytes!, values) is { } problem)
                {
                    values.Clear();
                    folder.SetAside(FileName, problem);
                }
                break;
            case ReadOutcome.TooLarge:
                folder.SetAside(FileName, $"larger than {RegularFile.MaxSize} bytes");
                break;
            default:
                // Missing is a first start; an unreadable file has been logged and is left alone.
                break;
        }
    }

    /// <summary>Fills <paramref name="into"/> from the file; null when it is all good, else what is wrong.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, object> into)
    {
        try
        {
            // A byte-order mark is how some editors save UTF-8; it is not damage.
            var text = bytes.AsMemory();
            if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"the file holds a {doc.RootElement.ValueKind}, not an object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Names and texts are decoded here, so bad UTF-8 or a lone surrogate is found now, not when a scene asks.
                var name = p.Name;
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i):
                        into[name] = i;
                        break;
                    case JsonValueKind.String:
                        into[name] = p.Value.GetString()!;
                        break;
                    default:
                        return $"'{name}' is {Describe(p.Value)}, not a whole number or a text";
                }
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return e.Message;
        }
    }

    private static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? "a number out of range" : "a " + value.ValueKind.ToString().ToLowerInvariant();

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;

    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        values[key] = value;
        // The value stays in memory for this run even when the disk refuses it.
        folder.Write(FileName, Serialize(values));
    }

    /// <summary>
    /// The file's bytes: what JsonSerializer writes indented, written by hand, since the reflection serializer costs
    /// tens of milliseconds of start-up on a first start.
    /// </summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (name, value) in values)
            {
                if (value is int i) json.WriteNumber(name, i);
                else json.WriteString(name, (string)value);
            }
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
