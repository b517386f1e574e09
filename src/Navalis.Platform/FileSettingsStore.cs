using System.Text.Json;

namespace Navalis.Platform;

/// <summary>
/// Settings in one small JSON file, rewritten atomically on every set. A damaged file is set aside and
/// reads as absent keys; a failed write is logged and leaves the file as it was.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly IDataFolder folder;
    private readonly ILog log;
    private readonly Dictionary<string, JsonElement> values = new();

    public FileSettingsStore(IDataFolder folder, ILog log)
    {
        this.folder = folder;
        this.log = log;
        Load();
    }

    private void Load()
    {
        var bytes = folder.Read(FileName);
        if (bytes == null) return;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                    values[p.Name] = p.Value.Clone();
        }
        catch (JsonException e)
        {
            values.Clear();
            folder.SetAside(FileName, e.Message);
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : 0;

    public string GetString(string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));

    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value ?? ""));

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private void Set(string key, JsonElement value)
    {
        values[key] = value;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values, Indented);
        // The value stays in memory for this run even when the disk refuses it.
        folder.Write(FileName, bytes);
    }
}
