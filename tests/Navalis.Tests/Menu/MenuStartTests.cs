/*
 * Checks what the menu does as it starts, by running several hosts on one folder and comparing the
 * files between runs. The first start fills in the settings and the record, while later starts
 * must leave the settings alone. A record written under another device id is reset, and a notice
 * says so; the thief setting carries that notice and is cleared once it has been shown.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Texts;

namespace Navalis.Tests.Menu;

public class MenuStartTests
{
    [Fact]
    public void First_start_writes_the_six_settings_and_a_fresh_record_and_opens_the_main_panel()
    {
        using var rig = new MenuRig().Start();
        var s = rig.Settings;
        foreach (var key in new[] { "first", "show_field", "show_ad", "lang", "sound", "thief" }) Assert.True(s.HasKey(key), key);
        // Compared as one tuple, in the order first, show_field, show_ad, lang, sound, thief.
        Assert.Equal((0, 1, 1, "EN", 1, 0),
            (s.GetInt("first"), s.GetInt("show_field"), s.GetInt("show_ad"), s.GetString("lang"), s.GetInt("sound"), s.GetInt("thief")));
        Assert.True(File.Exists(Path.Combine(rig.Folder, GameStats.FileName)));
        Assert.True(rig.Shown("blockMainMenu"));
        Assert.False(rig.Shown("blockReset"));
        Assert.Equal("Main Menu", rig.Title);
        Assert.Equal("Navalis", rig.Text("titleNavalis"));
        Assert.Equal([ContentIds.SoundMenuMusic], rig.Host.SoundsPlayed);
        Assert.True(rig.Host.Services.Sounds.Get(ContentIds.SoundMenuMusic).Loop);
    }

    [Fact]
    public void Later_starts_write_no_setting_and_keep_the_players_choices()
    {
        using var rig = new MenuRig().Start();
        // Each value differs from its first-run default, so a start that wrote defaults again
        // would change the file.
        rig.Settings.SetString("lang", "RU");
        rig.Settings.SetInt("sound", 0);
        rig.Settings.SetInt("show_field", 0);
        rig.Settings.SetInt("show_ad", 0);
        rig.Stop();
        var file = Path.Combine(rig.Folder, FileSettingsStore.FileName);
        // Taken after the host has stopped, so anything it writes while closing is already
        // included.
        var before = (File.ReadAllBytes(file), File.GetLastWriteTimeUtc(file));

        rig.Start();

        Assert.Equal(before.Item1, File.ReadAllBytes(file));
        // Equal bytes are not enough: the time also catches a file rewritten with the same
        // content.
        Assert.Equal(before.Item2, File.GetLastWriteTimeUtc(file));
        Assert.Equal("Главное меню", rig.Title);
        Assert.Empty(rig.Host.SoundsPlayed);
    }

    [Fact]
    public void A_record_from_another_device_opens_on_the_reset_notice_once()
    {
        // The record is written as other-device, while Start below uses the test device id. That
        // mismatch is what triggers the reset.
        using var rig = new MenuRig().WithStats((stats, _) => stats.totalVictories = 9, device: "other-device");

        rig.Start();
        Assert.True(rig.Shown("blockReset"));
        Assert.False(rig.Shown("blockMainMenu"));
        Assert.Equal("Warning!", rig.Title);
        Assert.Equal(new BigTextEN().txtReset, rig.Text("txtReset"));
        // Already cleared while the notice is still open, so closing the game here would not bring
        // it back.
        Assert.Equal(0, rig.Settings.GetInt("thief"));
        Assert.Equal(0, rig.FileRecord().totalVictories);

        rig.Tap("ButtonResetClose");
        Assert.True(rig.Shown("blockMainMenu"));
        Assert.False(rig.Shown("blockReset"));
        Assert.Equal("Main Menu", rig.Title);

        rig.Start();
        Assert.False(rig.Shown("blockReset"));
        Assert.True(rig.Shown("blockMainMenu"));
        Assert.Equal("Main Menu", rig.Title);
    }

    [Fact]
    public void The_reset_notice_is_titled_in_the_stored_language()
    {
        using var rig = new MenuRig().WithStats((_, _) => { }, device: "other-device");
        rig.Start();
        // The start above has used up the foreign record, so the notice now depends on this flag
        // alone.
        rig.Settings.SetInt("thief", 1);
        rig.Settings.SetString("lang", "RU");
        rig.Start();
        Assert.Equal("Внимание!", rig.Title);
        Assert.Equal(new BigTextRU().txtReset, rig.Text("txtReset"));
    }
}
