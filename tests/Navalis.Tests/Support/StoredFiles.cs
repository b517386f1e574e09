using System.Text.Json;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Records;

namespace Navalis.Tests.Support;

/// <summary>The files a game leaves in its data folder, read back as the next start would read them.</summary>
public static class StoredFiles
{
    public static SaveStatsData Stats(HeadlessHost host) => Stats(host.DataFolder);

    public static SaveStatsData Stats(string folder) =>
        SaveStatsFormat.Read(File.ReadAllBytes(Path.Combine(folder, GameStats.FileName)));

    /// <summary>
    /// Every stored file decodes: the statistics bound to the test device, the fleet record if one was written,
    /// the settings as a JSON object; and nothing was ever set aside as damaged.
    /// </summary>
    public static void AssertReadable(string folder, string device = HeadlessOptions.TestDeviceId)
    {
        Assert.Equal(device, Stats(folder).idDevice);
        var fleets = Path.Combine(folder, FleetRecordFile.FileName);
        if (File.Exists(fleets)) SaveDataFormat.Read(File.ReadAllBytes(fleets));
        using (var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, FileSettingsStore.FileName))))
            Assert.Equal(JsonValueKind.Object, settings.RootElement.ValueKind);
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }
}
