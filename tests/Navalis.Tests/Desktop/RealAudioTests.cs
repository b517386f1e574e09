using System.Diagnostics;
using Navalis.Desktop.Audio;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Xunit.Abstractions;

namespace Navalis.Tests.Desktop;

/// <summary>
/// The real-audio test runs on its own, after the others: a dropout is only the game's fault while the rest of the
/// suite is not fighting it for the processor.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealAudioCollection
{
    public const string Name = "Real audio";
}

/// <summary>
/// The real game, heard through a real audio server: it plays into a null sink of a PulseAudio server started
/// here, and the sink's monitor is recorded and listened to. Skipped only where no server or window can be had.
/// </summary>
[Collection(RealAudioCollection.Name)]
public sealed class RealAudioTests(ITestOutputHelper output) : IDisposable
{
    private const double Window = 0.25;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void Each_scene_is_heard_with_its_own_sounds_without_a_dropout_and_with_sound_off_nothing_is()
    {
        Skip.If(!OperatingSystem.IsLinux(), "the audio test drives a PulseAudio server");
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = hasDisplay ? null : WindowTests.OnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfb == null, "no display and no xvfb-run");
        using var loud = NullSinkServer.Start(out var whyNot);
        Skip.If(loud == null, whyNot);
        using var quiet = NullSinkServer.Start(out whyNot);
        Skip.If(quiet == null, whyNot);

        var silentData = Path.Combine(folder, "silent");
        var log = new RecordingLog();
        var settings = new FileSettingsStore(new DataFolder(silentData, log), log);
        foreach (var (key, value) in new[] { ("first", 0), ("show_field", 0), ("show_ad", 1), ("sound", 0), ("thief", 0) })
            settings.SetInt(key, value);
        settings.SetString("lang", "EN");

        // Both games at once, each into its own server. A fresh player: menu 1 s, the field notice, placement
        // 1.2 s, then a battle with 0.8 s of calm sea and a few shots, then the game quits. With sound off: the
        // same way. (Every calm stretch holds a few whole listening windows.)
        var journey = Task.Run(() => Play(xvfb, loud, Path.Combine(folder, "loud"), 260,
            "+60,ButtonStart,ButtonFieldStart,+70,ButtonRandom,ButtonStart,+50,EnemyCrate_1_1,+30,EnemyCrate_5_5,+30,EnemyCrate_9_9"));
        var silent = Task.Run(() => Play(xvfb, quiet, silentData, 200, "+30,ButtonStart,+40,ButtonRandom,ButtonStart,+30,EnemyCrate_1_1,+30,EnemyCrate_5_5"));

        Heard(journey.GetAwaiter().GetResult());

        var nothing = silent.GetAwaiter().GetResult();
        Assert.True(nothing.Seconds > 1, $"only {nothing.Seconds:0.00} s recorded with sound off: the sink did not run");
        Assert.Null(nothing.FirstSound(level: 1));
    }

    /// <summary>Runs the game for <paramref name="frames"/> frames with the scripted taps and returns what it played.</summary>
    private static AudioRecording Play(string? xvfb, NullSinkServer server, string data, int frames, string taps)
    {
        var dll = DesktopBuild.Dll();
        var start = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (xvfb != null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet" }) start.ArgumentList.Add(a);
        foreach (var a in new[] { dll, "--data-dir", data, "--seed", "1", "--frames", frames.ToString(), "--tap", taps })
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
    private static List<(double At, AudioRecording Part)> Windows(AudioRecording rec, double from, double to)
    {
        var parts = new List<(double, AudioRecording)>();
        for (var t = from; t + Window <= to; t += Window) parts.Add((t, rec.Slice(t, t + Window)));
        return parts;
    }

    private void Heard(AudioRecording rec)
    {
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
        output.WriteLine($"{report}, peak {rec.PeakDbfs():0.0} dBFS\n{table}");
        foreach (var (at, length) in rec.Slice(first.Value, last.Value).Silences(0.001))
            output.WriteLine($"silent for {length * 1000:0.0} ms at {first + at:0.000} s");

        // The menu, until the sea comes in: the music, from its start, alone.
        var menu = heard.TakeWhile(h => h.Sea.Likeness < 0.3).ToList();
        Assert.True(menu.Count >= 2 && menu.Max(h => h.Music) > 0.9 && menu.Min(h => h.Music) > 0.6, $"no menu music\n{table}");

        // Placement and battle are where the sea is heard alone; each starts the sea from its beginning, so the
        // battle is where the sea's place jumps back. In neither is there anything of the music.
        var seaAlone = heard.Where(h => h.Sea.Likeness > 0.9).ToList();
        var restart = seaAlone.FindIndex(h => seaAlone.Any(e => e.At < h.At && e.Sea.At > h.Sea.At + 0.3));
        Assert.True(restart >= 2 && seaAlone.Count - restart >= 1, $"no stretch of sea alone in both placement and battle\n{table}");
        Assert.All(seaAlone, h => Assert.True(h.Music < 0.35, $"the music is heard at {h.At:0.00} s\n{table}"));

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
