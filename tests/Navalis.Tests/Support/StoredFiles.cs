using System.Text.Json;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Records;

namespace Navalis.Tests.Support;

/// <summary>The files a game leaves in its data folder, read back as the next start would read them.</summary>
public static class StoredFiles
{
    public static SaveStatsData Stats(HeadlessHost host) => Stats(host.Data);

    public static SaveStatsData Stats(string folder) => Stats(new DataFolder(folder, new RecordingLog()));

    public static SaveStatsData Stats(IDataFolder data) => SaveStatsFormat.Read(Bytes(data, GameStats.FileName));

    private static byte[] Bytes(IDataFolder data, string name) =>
        data.Read(name).Bytes ?? throw new InvalidOperationException($"{name} cannot be read.");

    /// <summary>
    /// Every stored file decodes: the statistics bound to the test device, the fleet record if one was written,
    /// the settings as a JSON object; and nothing was ever set aside as damaged.
    /// </summary>
    public static void AssertReadable(HeadlessHost host, string device = HeadlessOptions.TestDeviceId)
    {
        var data = host.Data;
        Assert.Equal(device, Stats(data).idDevice);
        if (data.Exists(FleetRecordFile.FileName)) SaveDataFormat.Read(Bytes(data, FleetRecordFile.FileName));
        using (var settings = JsonDocument.Parse(Bytes(data, FileSettingsStore.FileName)))
            Assert.Equal(JsonValueKind.Object, settings.RootElement.ValueKind);
        var names = data is MemoryDataFolder memory ? memory.Files.Keys : Directory.GetFiles(data.Path).Select(Path.GetFileName);
        Assert.DoesNotContain(names, name => name!.Contains(".damaged-", StringComparison.Ordinal));
    }
}
