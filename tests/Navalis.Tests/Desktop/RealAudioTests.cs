using System.Diagnostics;
using Navalis.Desktop.Audio;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Scenes;
using Xunit.Abstractions;

namespace Navalis.Tests.Desktop;

/// <summary>
/// The real game, heard through a real audio server: it plays into a null sink of a PulseAudio server started
/// here, and the sink's monitor is recorded and listened to. Skipped only where no server or window can be had.
/// </summary>
public abstract class RealAudioRun(ITestOutputHelper output) : IDisposable
{
    protected const double Window = 0.5;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-audio-" + Guid.NewGuid().ToString("N"));

    protected ITestOutputHelper Output { get; } = output;

    protected string DataDir
    {
        get
        {
            var dir = Path.Combine(folder, "data");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Runs the game for <paramref name="frames"/> frames with the scripted taps and returns what it played.</summary>
    protected AudioRecording Play(int frames, string taps)
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = hasDisplay ? null : WindowTests.OnPath("xvfb-run");
        Skip.If(!OperatingSystem.IsLinux(), "the audio test drives a PulseAudio server");
        Skip.If(!hasDisplay && xvfb == null, "no display and no xvfb-run");
        using var server = NullSinkServer.Start(out var whyNot);
        Skip.If(server == null, whyNot);

        var dll = WindowTests.DesktopDll();
        Assert.True(File.Exists(dll), $"{dll} is not built");
        var start = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (xvfb != null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet" }) start.ArgumentList.Add(a);
        foreach (var a in new[] { dll, "--data-dir", DataDir, "--seed", "1", "--frames", frames.ToString(), "--tap", taps })
            start.ArgumentList.Add(a);
        server.Client(start);

        using var recorder = server.Record();
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit");
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {stderr.Result}{stdout.Result}");
        // What the server still holds of the game's last moments reaches the monitor.
        Thread.Sleep(300);
        return recorder.Stop();
    }

    /// <summary>Consecutive stretches of the recording, each <see cref="Window"/> seconds long.</summary>
    protected static List<(double At, AudioRecording Part)> Windows(AudioRecording rec, double from, double to)
    {
        var parts = new List<(double, AudioRecording)>();
        for (var t = from; t + Window <= to; t += Window) parts.Add((t, rec.Slice(t, t + Window)));
        return parts;
    }
}

public sealed class RealAudioJourneyTests(ITestOutputHelper output) : RealAudioRun(output)
{
    [SkippableFact]
    public void The_menu_music_stays_in_the_menu_nothing_drops_out_and_the_game_fades_out_at_exit()
    {
        // Menu 1.5 s, the field notice, placement 2 s, then a battle with a few shots, then the game quits.
        var rec = Play(440, "+90,ButtonStart,ButtonFieldStart,+120,ButtonRandom,ButtonStart,+70,EnemyCrate_1_1,+40,EnemyCrate_5_5,+40,EnemyCrate_9_9");
        var first = rec.FirstSound();
        var last = rec.LastSound();
        Assert.True(first != null && last != null, $"nothing was heard in {rec.Seconds:0.0} s");
        var report = $"sound from {first:0.00} s to {last:0.00} s of {rec.Seconds:0.00} s";

        var music = new ClipMatcher(SoundBook.Render(ContentIds.SoundMenuMusic)!.Samples, (int)(Window * rec.Rate));
        var sea = new ClipMatcher(SoundBook.Render(ContentIds.SoundOcean)!.Samples, (int)(Window * rec.Rate));
        var heard = Windows(rec, first!.Value, last!.Value).AsParallel().AsOrdered()
            .Select(w => (w.At, Music: music.Likeness(w.Part), Sea: sea.Match(w.Part))).ToList();
        var table = string.Join("\n", heard.Select(h =>
            $"{h.At:0.00} s: music {h.Music:0.00}, sea {h.Sea.Likeness:0.00} at {h.Sea.At:0.00} s, peak {rec.Slice(h.At, h.At + Window).PeakDbfs():0.0} dBFS"));
        Output.WriteLine($"{report}, peak {rec.PeakDbfs():0.0} dBFS\n{table}");
        foreach (var (at, length) in rec.Slice(first.Value, last.Value).Silences(0.001))
            Output.WriteLine($"silent for {length * 1000:0.0} ms at {first + at:0.000} s");

        // The menu, until the sea comes in: the music, from its start, alone.
        var menu = heard.TakeWhile(h => h.Sea.Likeness < 0.3).ToList();
        Assert.True(menu.Count >= 2 && menu.Max(h => h.Music) > 0.9 && menu.Min(h => h.Music) > 0.6, $"no menu music\n{table}");

        // Placement and battle are where the sea is heard alone; each starts the sea from its beginning, so the
        // battle is where the sea's place jumps back. In neither is there anything of the music.
        var seaAlone = heard.Where(h => h.Sea.Likeness > 0.9).ToList();
        var restart = seaAlone.FindIndex(h => seaAlone.Any(e => e.At < h.At && e.Sea.At > h.Sea.At + 0.5));
        Assert.True(restart >= 2 && seaAlone.Count - restart >= 1, $"no stretch of sea alone in both placement and battle\n{table}");
        Assert.All(seaAlone, h => Assert.True(h.Music < 0.3, $"the music is heard at {h.At:0.00} s\n{table}"));

        // Not a single dropout from the first note to the end, and 3 dB of headroom throughout.
        var gaps = rec.Slice(first.Value, last.Value).Silences(0.010);
        Assert.True(gaps.Count == 0, $"{report}; silent for {string.Join(", ", gaps.Select(g => $"{g.Length * 1000:0} ms at {first + g.At:0.000} s"))}");
        Assert.True(rec.PeakDbfs() <= -3.0, $"peak {rec.PeakDbfs():0.0} dBFS");

        // At exit the sound fades out instead of stopping dead.
        var before = rec.Slice(last.Value - 0.3, last.Value - 0.1).Rms();
        var end = rec.Slice(last.Value - 0.004, last.Value + 0.001).Rms();
        Assert.True(end < before * 0.25, $"the sound stops with a cut at exit: {end:0.0000} against {before:0.0000} before");
    }
}

public sealed class RealAudioSilenceTests(ITestOutputHelper output) : RealAudioRun(output)
{
    [SkippableFact]
    public void With_sound_off_the_game_plays_nothing_at_all()
    {
        var log = new RecordingLog();
        var settings = new FileSettingsStore(new DataFolder(DataDir, log), log);
        foreach (var (key, value) in new[] { ("first", 0), ("show_field", 0), ("show_ad", 1), ("sound", 0), ("thief", 0) })
            settings.SetInt(key, value);
        settings.SetString("lang", "EN");

        var rec = Play(240, "+40,ButtonStart,+60,ButtonRandom,ButtonStart,+40,EnemyCrate_1_1,+30,EnemyCrate_5_5");

        Assert.True(rec.Seconds > 1, $"only {rec.Seconds:0.00} s recorded: the sink did not run");
        Assert.Null(rec.FirstSound(level: 1));
    }
}
