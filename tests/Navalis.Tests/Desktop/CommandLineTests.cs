/*
 * Checks how CommandLine turns arguments into DesktopOptions, or into an error message when it
 * refuses them. Most tests call TryParse with a small argument list and compare the options it
 * hands back, including the derived FrameLimit. The last one reads the Usage text instead and
 * checks where each option is listed.
 */
using Navalis.Desktop;

namespace Navalis.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The rows also fix some finer points: -7 after --seed is a value and not an option, the .PNG
    /// ending may be in capitals, name=value works like two arguments, and the ads id stays text so
    /// its leading zero survives.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, null, null, false, null)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--seed", "-7" }, "/tmp/x", -7, null, null, false, null)]
    [InlineData(new[] { "--screenshot", "shot.PNG", "--frames", "5", "--stats" }, null, null, "shot.PNG", 5, true, null)]
    [InlineData(new[] { "--ads-game-id", "0123456" }, null, null, null, null, false, "0123456")]
    [InlineData(new[] { "--seed=42", "--frames=300" }, null, 42, null, 300, false, null)]
    public void Good_options_are_read(string[] args, string? dataDir, int? seed, string? shot, int? frames, bool stats, string? adsId)
    {
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        // Comparing the whole object, by value, also catches an option that was set without being
        // asked for.
        Assert.Equal(new DesktopOptions { DataDir = dataDir, Seed = seed, Screenshot = shot, Frames = frames, Stats = stats, AdsGameId = adsId }, o);
    }

    /// <summary>
    /// Several rows sit just past a limit: 99999999999 does not fit in an int, ids of six and eight
    /// digits surround the accepted seven, and full-width digits are refused although Unicode
    /// counts them as digits.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("extra")]
    [InlineData("--seed", "ten")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--seed")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--ads-game-id", "123456")]
    [InlineData("--ads-game-id", "12345678")]
    [InlineData("--ads-game-id", "12345a7")]
    [InlineData("--ads-game-id", "１２３４５６７")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--data-dir", "")]
    [InlineData("--scene", "10")]
    [InlineData("--scene", "-1")]
    [InlineData("--window", "800")]
    [InlineData("--window", "0x360")]
    [InlineData("--window", "800x-450")]
    public void Bad_options_give_one_line_errors(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.NotEmpty(error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Developer_taps_accumulate_in_order()
    {
        // The first list is split at the comma and trimmed, and the second --tap adds to it
        // instead of replacing it. The entry +5 keeps its sign and its place among the taps.
        Assert.True(CommandLine.TryParse(["--scene", "2", "--tap", "A, B", "--tap", "+5,C"], out var o, out _));
        Assert.Equal(2, o.Scene);
        Assert.Equal(["A", "B", "+5", "C"], o.Taps);
    }

    [Fact]
    public void Developer_window_size_is_read()
    {
        Assert.True(CommandLine.TryParse(["--window", "1920x1080"], out var o, out _));
        Assert.Equal((1920, 1080), o.Window);
    }

    /// <summary>
    /// A screenshot alone gives 30, an explicit --frames wins over that, and null means the run has
    /// no limit.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 30)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "3" }, 3)]
    [InlineData(new[] { "--frames", "300" }, 300)]
    [InlineData(new[] { "--stats" }, null)]
    public void Frame_limit_defaults_to_thirty_only_for_pictures(string[] args, int? limit)
    {
        Assert.True(CommandLine.TryParse(args, out var o, out _));
        Assert.Equal(limit, o.FrameLimit);
    }

    /// <summary>--help names the program as players type it and puts their options before the developers' aids.</summary>
    [Theory]
    [InlineData("--data-dir", true)]
    [InlineData("--window", true)]
    [InlineData("--renderer", true)]
    [InlineData("--plain", true)]
    [InlineData("--version", true)]
    [InlineData("--help", true)]
    [InlineData("--seed", false)]
    [InlineData("--screenshot", false)]
    [InlineData("--frames", false)]
    [InlineData("--stats", false)]
    [InlineData("--scene", false)]
    [InlineData("--tap", false)]
    [InlineData("--trace-input", false)]
    [InlineData("--art-sheet", false)]
    [InlineData("--icons", false)]
    [InlineData("--ads-game-id", false)]
    public void Help_lists_the_players_options_first_and_the_developer_aids_under_their_own_heading(string option, bool players)
    {
        var usage = CommandLine.Usage;
        Assert.StartsWith("Usage: navalis [options]", usage);
        var developers = usage.IndexOf("For developers:", StringComparison.Ordinal);
        // The spaces around the name match an option's own entry at the start of its line, not a
        // mention inside another description.
        var at = usage.IndexOf("  " + option + " ", StringComparison.Ordinal);
        // This has to come before the order check: a missing option gives -1, which would
        // otherwise pass as standing ahead of the heading.
        Assert.True(developers > 0 && at > 0, option);
        Assert.Equal(players, at < developers);
        // The default data folder is this system's, as the game would use it.
        Assert.Contains(Navalis.Platform.DataFolder.DefaultPath(), usage);
    }
}
