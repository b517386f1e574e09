using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Results;
using Navalis.TestSupport;
using Navalis.Tests.Support;

namespace Navalis.Tests.Results;

/// <summary>
/// One data folder for a result-screen test: the statistics record and settings written first, then the result
/// scene started on a headless host from that folder (keeping what it writes in memory), and the record read back
/// from the host afterwards.
/// </summary>
public sealed class ResultRun : IDisposable
{
    private HeadlessHost? host;
    private bool settingsWritten;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "navalis-result-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host => host ?? throw new InvalidOperationException("Start the host first.");

    /// <summary>
    /// Writes the record the end of a battle leaves: what <paramref name="set"/> puts in (the battle's own figures
    /// and the lifetime ones before it), folded as the battle's end folds it, with these active slots.
    /// </summary>
    public ResultRun Stats(Action<GameStats>? set = null, params int[] activeSlots)
    {
        StatsRecord.Write(Folder, activeSlots, s =>
        {
            set?.Invoke(s);
            s.FoldBattle();
        });
        return this;
    }

    /// <summary>Stored settings as the menu leaves them, with overrides.</summary>
    public ResultRun Settings(string lang = "EN", int sound = 1, int showAd = 0, string? adsGameId = null)
    {
        var settings = new FileSettingsStore(new DataFolder(Folder, new RecordingLog()), new RecordingLog());
        settings.SetString(SettingKeys.Lang, lang);
        settings.SetInt(SettingKeys.Sound, sound);
        settings.SetInt(SettingKeys.ShowAd, showAd);
        if (adsGameId != null) settings.SetString(AdsCore.GameIdSetting, adsGameId);
        settingsWritten = true;
        return this;
    }

    public HeadlessHost Start(IReadOnlyDictionary<string, string>? options = null)
    {
        if (!settingsWritten) Settings();
        host = Game.Start(new HeadlessOptions { StartScene = 3, DataFolder = Folder, DataInMemory = true, Options = options });
        return host;
    }

    /// <summary>The record as it now stands in the file.</summary>
    public GameStats Saved() => StatsRecord.Read(Host.Data);

    public ShowLocalStats Screen => Host.Find("Controller")!.GetComponent<ShowLocalStats>()!;

    public Label LabelOf(string name) => Host.Find(name)!.GetComponent<Label>()!;

    public bool Shown(string name) => Host.Find(name)!.ActiveInHierarchy;

    /// <summary>Runs the wait and the whole fade-in.</summary>
    public void WaitUntilShown() => Host.StepSeconds(3.5f);

    public void Dispose()
    {
        host?.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }
}
