using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.TestSupport;

namespace Navalis.Tests.Support;

/// <summary>
/// A temporary data folder whose statistics record has the given upgrade slots unlocked and switched on, for
/// hosts to start from. Settings set through <see cref="Settings"/> before a start are what that host reads.
/// Disposing deletes the folder.
/// </summary>
public sealed class TestStats : IDisposable
{
    public TestStats(params int[] activeSlots)
    {
        Folder = Path.Combine(Path.GetTempPath(), "navalis-test-" + Guid.NewGuid().ToString("N"));
        StatsRecord.Write(Folder, activeSlots);
        var log = new RecordingLog();
        Settings = new FileSettingsStore(new DataFolder(Folder, log), log);
    }

    public string Folder { get; }

    public ISettingsStore Settings { get; }

    /// <param name="inMemory">The host starts from the folder's files and keeps what it writes in memory.</param>
    public HeadlessHost Start(int scene, IRandom? random = null, bool inMemory = false) =>
        Game.Start(new HeadlessOptions { DataFolder = Folder, DataInMemory = inMemory, StartScene = scene, Random = random });

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
