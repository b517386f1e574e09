/*
 * Reads the program's arguments into one immutable options record, or stops with a message at the
 * first argument it cannot accept. TryParse walks the arguments from left to right, sets the bare
 * switches itself and hands an option that takes a value to Apply, which checks the value and
 * replaces the record with a changed copy. Parsing only records what was asked; acting on it is
 * left to the caller. Options not given stay null, false or, for taps, an empty list, and
 * FrameLimit works out from the record how long to run.
 */
using System.Globalization;

namespace Navalis.Desktop;

/// <summary>What the command line asked for. Null means "not given".</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// When set, it wins in FrameLimit over the default that a screenshot or art sheet would bring;
    /// TryParse lets through only 1 or more.
    /// </summary>
    public int? Frames { get; init; }
    public bool Stats { get; init; }
    public string? AdsGameId { get; init; }
    /// <summary>Developer aid: every picture in a labelled grid, saved as a PNG.</summary>
    public string? ArtSheet { get; init; }
    /// <summary>Developer aids for screenshots: the scene to start in and elements to tap by name.</summary>
    public int? Scene { get; init; }
    /// <summary>
    /// Steps in the order given. Markers such as +N are kept as typed and are not checked during
    /// parsing.
    /// </summary>
    public IReadOnlyList<string> Taps { get; init; } = [];
    /// <summary>Developer aid: the window's size in pixels at start.</summary>
    public (int Width, int Height)? Window { get; init; }
    public bool Help { get; init; }
    /// <summary>Developer aid: print every tap and key the game takes on standard output.</summary>
    public bool TraceInput { get; init; }
    public bool Version { get; init; }
    /// <summary>Developer aid: the folder to write the program's icons into (PNG files and the Windows and macOS sets).</summary>
    public string? Icons { get; init; }
    /// <summary>The drawing back end to ask SDL for ("direct3d11", "metal", "opengl", "vulkan", "software" ...).</summary>
    public string? Renderer { get; init; }
    /// <summary>Every speed-up off: each changed frame is drawn whole, straight into the window.</summary>
    public bool Plain { get; init; }

    /// <summary>Frames to run before the screenshot or exit; null runs until the window closes.</summary>
    public int? FrameLimit => Frames ?? (Screenshot != null || ArtSheet != null ? CommandLine.DefaultScreenshotFrames : null);
}

/// <summary>Parses the command line without touching a window, so it can be tested on its own.</summary>
public static class CommandLine
{
    /// <summary>
    /// Usage spells this number out as plain text, so change both together.
    /// </summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>What --help prints: the player's options first, then the aids for developers and packagers.</summary>
    public static string Usage => $"""
        Usage: navalis [options]

        Options:
          --data-dir DIR       keep settings and records in DIR instead of
                               {Navalis.Platform.DataFolder.DefaultPath()}
          --window WxH         open the window at W x H pixels
          --renderer NAME      draw through this renderer (direct3d11, direct3d12, metal, opengl,
                               opengles2, vulkan, gpu or software); default: the best the system has
          --plain              turn the drawing speed-ups off: every changed frame drawn whole
          --version            print the version
          --help               show this text

        For developers:
          --seed N             seed the random numbers (a whole number)
          --screenshot FILE    save the window as a PNG after --frames frames (default 30), then exit
          --frames N           run N frames, then exit
          --stats              at exit print frame-time median and 99th percentile and the peak working set
          --scene N            start in scene N (0 menu, 1 placement, 2 battle, 3 result,
                               4 to 7 a friend battle: lobby, placement, battle, result)
          --tap A,B,+N,C       tap elements by name, one a frame; +N waits N frames,
                               ~A rests the pointer on A, _A holds it pressed there, !KEY presses a key,
                               ^N turns the wheel N notches
          --trace-input        print every tap and key the game takes
          --art-sheet FILE     draw every picture in a labelled grid and save it as a PNG
          --icons DIR          write the program's icons into DIR (PNG, .ico, .icns), then exit
          --ads-game-id ID     the advertising game identifier (7 digits)
        """;

    /// <summary>
    /// On false, error holds a message for the user and options holds whatever was accepted before
    /// the bad argument, so use options only on true.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Only the first = splits, so --data-dir=a=b gives the value a=b. Requiring eq > 2
            // means at least one letter of a name: --=x stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            if (arg is "--help" or "-h")
            {
                options = options with { Help = true };
                continue;
            }
            if (arg == "--version")
            {
                options = options with { Version = true };
                continue;
            }
            if (arg == "--stats")
            {
                options = options with { Stats = true };
                continue;
            }
            if (arg == "--trace-input")
            {
                options = options with { TraceInput = true };
                continue;
            }
            if (arg == "--plain")
            {
                options = options with { Plain = true };
                continue;
            }
            // Keep this list in step with the cases in Apply: a name added only here would reach
            // its default case and be stored as the art sheet's file.
            if (arg is not ("--data-dir" or "--seed" or "--screenshot" or "--frames" or "--ads-game-id" or "--art-sheet" or "--scene" or "--tap" or "--window" or "--icons" or "--renderer"))
            {
                // Quotes args[i] rather than arg, which may have lost its =value part by now.
                error = $"unknown option '{args[i]}' (try --help)";
                return false;
            }

            // Without an inline value the next argument is used up, and ++i keeps the loop from
            // reading it again as an option. It may start with a dash, which is how --seed -5 gets
            // through.
            var value = inline ?? (i + 1 < args.Count ? args[++i] : null);
            // Catches both a missing last value and an empty one: --seed= gives an empty inline
            // string, not null, so the following argument is not taken in its place.
            if (string.IsNullOrEmpty(value))
            {
                error = $"{arg} needs a value";
                return false;
            }
            if (!Apply(ref options, arg, value, out error)) return false;
        }
        return true;
    }

    /// <summary>
    /// Expects a non-empty value and a name from TryParse's list. It replaces options only when the
    /// value passes, so a repeated option keeps its last value, except --tap, which adds up.
    /// </summary>
    private static bool Apply(ref DesktopOptions options, string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--data-dir":
                options = options with { DataDir = value };
                return true;
            case "--seed":
                // A leading minus or plus is allowed, but spaces, separators and numbers beyond
                // the range of int fail.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"--seed needs a whole number, not '{value}'";
                    return false;
                }
                options = options with { Seed = seed };
                return true;
            case "--frames":
                // NumberStyles.None refuses signs and spaces, but 0 still parses, hence the
                // separate test.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    error = $"--frames needs a positive whole number, not '{value}'";
                    return false;
                }
                options = options with { Frames = frames };
                return true;
            case "--scene":
                // Needs no test for negatives, since NumberStyles.None already refuses a minus
                // sign.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var scene) || scene >= Navalis.Ids.SceneIndex.Count)
                {
                    error = $"--scene needs a scene from 0 to {Navalis.Ids.SceneIndex.Count - 1}, not '{value}'";
                    return false;
                }
                options = options with { Scene = scene };
                return true;
            case "--icons":
                options = options with { Icons = value };
                return true;
            case "--renderer":
                // A name SDL knows is letters, digits and underscores; anything else is a typing slip.
                if (!value.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                {
                    error = $"--renderer needs a renderer's name such as opengl or software, not '{value}'";
                    return false;
                }
                // Stored in lower case, so OpenGL and opengl give the same option.
                options = options with { Renderer = value.ToLowerInvariant() };
                return true;
            case "--tap":
                // Appends to earlier taps instead of replacing them. Names are trimmed and empty
                // ones dropped, so "A,, B" adds A and B.
                options = options with { Taps = [.. options.Taps, .. value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)] };
                return true;
            case "--window":
                // 1280x720 gives two parts; 1280x720x2 gives three and is refused before either
                // number is parsed.
                var parts = value.Split('x');
                if (parts.Length != 2
                    || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                    || width < 1 || height < 1)
                {
                    error = $"--window needs WIDTHxHEIGHT in pixels, not '{value}'";
                    return false;
                }
                options = options with { Window = (width, height) };
                return true;
            case "--ads-game-id":
                // Checked as digits but kept as text, so leading zeros survive.
                if (value.Length != 7 || !value.All(char.IsAsciiDigit))
                {
                    error = $"--ads-game-id needs 7 digits, not '{value}'";
                    return false;
                }
                options = options with { AdsGameId = value };
                return true;
            default:
                // Both picture options write PNG files.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    error = $"{name} needs a file name ending in .png, not '{value}'";
                    return false;
                }
                // Only --screenshot and --art-sheet get this far, because the other names TryParse
                // lets through have their own cases; whatever is not the first must be the second.
                options = name == "--screenshot" ? options with { Screenshot = value } : options with { ArtSheet = value };
                return true;
        }
    }
}
