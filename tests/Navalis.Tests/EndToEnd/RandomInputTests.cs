using System.Globalization;
using System.Numerics;
using Navalis.Battle;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Scenes;
using Navalis.TestSupport;
using Navalis.Tests.Menu;
using Navalis.Tests.Support;
using Xunit.Abstractions;

namespace Navalis.Tests.EndToEnd;

/// <summary>
/// A player mashing everything: in each scene, thousands of frames of taps on random elements, clicks anywhere,
/// drags, wheel turns, keys and Escape, at random frame lengths. Where the mashing leaves the scene, it plays on in
/// the next one for a while and then the scene is entered again. Nothing may throw, a battle stays consistent, and
/// the files left behind still decode. A failure names its seed; NAVALIS_RANDOM_INPUT_SEED replays one.
/// </summary>
public class RandomInputTests(ITestOutputHelper output)
{
    private const int Frames = 5_000;
    /// <summary>Frames played on in another scene before the scene under test is entered again.</summary>
    private const int Excursion = 10;
    private static readonly string[] KeyNames = ["Tab", "Enter", "Space", "Up", "Down", "Left", "Right", "1", "2", "3", "4", "Delete", "P", "F11"];
    private static readonly float[] FrameLengths = [0, 1 / 60f, 1 / 60f, 0.1f, 0.5f, 1f];

    [Theory]
    [InlineData(SceneIndex.Menu)]
    [InlineData(SceneIndex.Placement)]
    [InlineData(SceneIndex.Battle)]
    [InlineData(SceneIndex.Result)]
    public void Random_input_in_every_scene_breaks_nothing(int scene)
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable("NAVALIS_RANDOM_INPUT_SEED"), NumberStyles.Integer,
            CultureInfo.InvariantCulture, out var given) ? given : 700 + scene;
        var recent = new Queue<string>();
        var frame = 0;
        // Every upgrade but the last two unlocked, so random taps can switch them on; fleets ready for a battle.
        using var rig = new MenuRig().WithFlags(Enumerable.Range(0, Slots.AuthorInfo));
        WriteFleets(new DataFolder(rig.Folder, new RecordingLog()));
        using var host = Game.Start(new HeadlessOptions { DataFolder = rig.Folder, DataInMemory = true, StartScene = scene, Seed = seed });
        var random = new Random(seed);
        var framesIn = new int[GameScenes.Catalog.Count];
        try
        {
            for (frame = 1; framesIn[scene] < Frames; frame++)
            {
                Assert.True(frame < 10 * Frames, "the scene under test could not be entered again");
                var (input, what) = RandomInput(host, random);
                recent.Enqueue($"{frame}: scene {host.SceneIndex}, {what}");
                if (recent.Count > 12) recent.Dequeue();
                host.Step(input, FrameLengths[random.Next(FrameLengths.Length)]);
                if (++framesIn[host.SceneIndex] % Excursion == 0 && host.SceneIndex != scene)
                {
                    // Placement would have written fleets for the board of the upgrades now on.
                    WriteFleets(host.Services.Data);
                    host.Services.Scenes.Load(scene);
                }
                if (host.SceneIndex == SceneIndex.Battle && host.Scene.FindComponent<GameManager>() is { HasFleets: true } gm)
                    Assert.Null(BattleInvariants.Broken(gm));
            }
            Assert.Empty(host.LogLines);
            StoredFiles.AssertReadable(host);
            output.WriteLine($"seed {seed}: frames in scenes 0 to 3: {string.Join(", ", framesIn)}");
        }
        catch (Exception e)
        {
            throw new Exception($"Random input from scene {scene}, seed {seed} (NAVALIS_RANDOM_INPUT_SEED={seed} replays it), " +
                $"failed at frame {frame}. Last inputs:\n{string.Join("\n", recent)}", e);
        }
    }

    /// <summary>Fleets for the board the statistics' upgrades choose, as placement writes them.</summary>
    private static void WriteFleets(IDataFolder data)
    {
        var big = StoredFiles.Stats(data).activated[Slots.BigBoard];
        Assert.True(FleetRecordFile.Write(data, new RecordingLog(), big ? SampleFleets.BigFleet() : SampleFleets.StandardFleet()));
    }

    /// <summary>One frame's input: mostly taps on elements of the scene, else clicks anywhere, drags, keys, Escape.</summary>
    private static (InputSnapshot Input, string What) RandomInput(HeadlessHost host, Random random)
    {
        switch (random.Next(20))
        {
            case < 11:
                var elements = host.Scene.Root.EnumerateSubtree().Concat(host.Engine.Overlay.EnumerateSubtree()).ToList();
                var target = elements[random.Next(elements.Count)];
                return (Tap(target.WorldPosition), $"tap on {target.Name}");
            case < 14:
                var point = new Vector2(random.NextSingle() * Canvas.Width - Canvas.Width / 2, random.NextSingle() * Canvas.Height - Canvas.Height / 2);
                return (Tap(point), $"click at {point}");
            case 14:
                var from = new Vector2(random.Next(-400, 400), random.Next(-220, 220));
                var held = random.Next(3) switch { 0 => new InputSnapshot { Pointer = from, Pressed = true }, 1 => new InputSnapshot { Pointer = from + new Vector2(0, random.Next(-120, 120)), Down = true }, _ => new InputSnapshot { Pointer = from, Released = true } };
                return (held, $"drag {(held.Pressed ? "press" : held.Down ? "move" : "release")} at {held.Pointer}");
            case 15:
                return (new InputSnapshot { Pointer = new Vector2(random.Next(-400, 400), random.Next(-220, 220)), Wheel = random.Next(-3, 4) }, "wheel");
            case < 18:
                var key = KeyNames[random.Next(KeyNames.Length)];
                return (new InputSnapshot { Keys = [key], Shift = random.Next(2) == 0 }, $"key {key}");
            case 18:
                return (new InputSnapshot { Escape = true }, "Escape");
            default:
                return (InputSnapshot.None, "nothing");
        }
    }

    private static InputSnapshot Tap(Vector2 point) => new() { Pointer = point, Pressed = true, Released = true };
}
