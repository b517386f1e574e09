/*
 * Checks how the menu moves between its panels, and how the help text scrolls. Each test starts a
 * host on a fresh folder, so the first-run settings apply, including the field notice that comes
 * before the first game. Panels are judged by three things together: which block is shown, which
 * is hidden and what the title says. The help tests work on the ScrollView itself and take its
 * step, padding and limits from it instead of fixed numbers.
 */
using Navalis.Ids;
using Navalis.Texts;

namespace Navalis.Tests.Menu;

public class MenuPanelTests
{
    [Theory]
    [InlineData("ButtonHelp", "blockHelp", "Help", "ButtonHelpBack")]
    [InlineData("ButtonStats", "blockStats", "Statistics", "ButtonStatsBack")]
    [InlineData("ButtonUpgrades", "blockButtonsUpgrades", "Upgrades", "ButtonUpgradesBack")]
    [InlineData("ButtonSettings", "blockSettings", "Settings", "ButtonSettingsBack")]
    [InlineData("ButtonExit", "blockExitGame", "Exit", "ButtonExitBack")]
    [InlineData("ButtonInfo", "blockInfo", "Game Author", "ButtonInfoBack")]
    public void Each_panel_opens_with_its_title_and_its_back_button_or_Escape_returns_to_the_main_panel(
        string open, string panel, string title, string back)
    {
        using var rig = new MenuRig().Start();
        // Both ways of closing run in the same host, so the second round also proves that a closed
        // panel opens again.
        foreach (var close in new Action[] { () => rig.Tap(back), rig.Host.Escape })
        {
            rig.Tap(open);
            Assert.True(rig.Shown(panel));
            Assert.False(rig.Shown("blockMainMenu"));
            Assert.Equal(title, rig.Title);

            close();
            Assert.False(rig.Shown(panel));
            Assert.True(rig.Shown("blockMainMenu"));
            Assert.Equal("Main Menu", rig.Title);
        }
    }

    [Fact]
    public void Escape_on_the_main_panel_asks_before_leaving_and_the_exit_button_quits()
    {
        using var rig = new MenuRig().Start();
        rig.Host.Escape();
        Assert.True(rig.Shown("blockExitGame"));
        Assert.Equal("Are you sure you want to exit the game?", rig.Text("txtConfirmExit"));
        Assert.Equal("Exit", rig.Text("ButtonExitConfirm"));
        // The question alone must not request the quit; the confirm button does that.
        Assert.False(rig.Host.Services.Scenes.QuitRequested);
        rig.Tap("ButtonExitConfirm");
        Assert.True(rig.Host.Services.Scenes.QuitRequested);
    }

    [Fact]
    public void Start_game_shows_the_field_notice_once_then_loads_placement_until_the_settings_are_cleared()
    {
        using var rig = new MenuRig().Start();
        rig.Tap("ButtonStart");
        Assert.Equal(SceneIndex.Menu, rig.Host.SceneIndex);
        Assert.True(rig.Shown("blockField"));
        Assert.False(rig.Shown("blockMainMenu"));
        Assert.Equal("Warning!", rig.Title);
        Assert.Equal(new BigTextEN().txtField, rig.Text("txtField"));
        // The flag drops as soon as the notice is shown, not when it is answered. That is why the
        // next tap on Start goes straight to placement, even after the detour through the
        // settings.
        Assert.Equal(0, rig.Settings.GetInt("show_field"));

        // The notice leads to the settings it talks about.
        rig.Tap("ButtonFieldSettings");
        Assert.True(rig.Shown("blockSettings"));
        Assert.False(rig.Shown("blockField"));
        rig.Tap("ButtonSettingsBack", "ButtonStart");
        Assert.Equal(SceneIndex.Placement, rig.Host.SceneIndex);

        // A restart on the same folder shows that the flag was stored and not just held in memory.
        rig.Start();
        rig.Tap("ButtonStart");
        Assert.Equal(SceneIndex.Placement, rig.Host.SceneIndex);

        rig.Stop();
        // The host is stopped first, so the file is deleted between runs. The next start finds no
        // settings, writes the first-run values with show_field at 1, and the notice returns.
        File.Delete(Path.Combine(rig.Folder, Platform.FileSettingsStore.FileName));
        rig.Start();
        rig.Tap("ButtonStart");
        Assert.True(rig.Shown("blockField"));
        rig.Tap("ButtonFieldStart");
        Assert.Equal(SceneIndex.Placement, rig.Host.SceneIndex);
    }

    [Fact]
    public void Escape_and_back_leave_the_field_notice_for_the_main_panel()
    {
        using var rig = new MenuRig().Start();
        rig.Tap("ButtonStart");
        rig.Host.Escape();
        Assert.True(rig.Shown("blockMainMenu"));
        Assert.False(rig.Shown("blockField"));
        Assert.Equal("Main Menu", rig.Title);
    }

    [Fact]
    public void Help_is_a_scrollable_area_sized_for_the_language()
    {
        using var rig = new MenuRig().Start();
        rig.Tap("ButtonHelp");
        Assert.Equal(new System.Numerics.Vector2(700, 2700), rig.Element("contentHelp").Size);
        Assert.Equal(new BigTextEN().txtHelp, rig.Text("txtHelp"));
        var scroll = rig.Element("HelpScroll").GetComponent<Platform.ScrollView>()!;
        Assert.True(scroll.MaxOffset > 0);
        // A negative wheel value scrolls towards the end, which raises the offset. The pointer is
        // placed over the scroll area for the wheel to act on it.
        rig.Host.Step(new Platform.InputSnapshot { Pointer = rig.Element("HelpScroll").WorldPosition, Wheel = -2 });
        Assert.True(scroll.ScrollOffset > 0);
    }

    [Fact]
    public void Help_goes_to_its_ends_with_Home_and_End_and_a_page_at_a_time()
    {
        using var rig = new MenuRig().Start();
        rig.Tap("ButtonHelp");
        var scroll = rig.Element("HelpScroll").GetComponent<Platform.ScrollView>()!;
        rig.Host.Keys("End");
        Assert.Equal(scroll.MaxOffset, scroll.ScrollOffset, 0.01f);
        rig.Host.Keys("PageUp");
        // One page is measured as the distance PageUp moves from the end. It must be at least a
        // wheel step and at most the visible height, so that no lines are skipped. The same
        // distance is expected of PageDown from the top.
        var page = scroll.MaxOffset - scroll.ScrollOffset;
        Assert.InRange(page, scroll.WheelStep, scroll.Element.Size.Y);
        rig.Host.Keys("Home");
        Assert.Equal(0, scroll.ScrollOffset);
        rig.Host.Keys("PageDown");
        Assert.Equal(page, scroll.ScrollOffset, 0.01f);
    }

    [Fact]
    public void Help_text_scrolls_with_the_arrow_keys_and_the_arrows_still_move_the_focus_elsewhere()
    {
        using var rig = new MenuRig().Start();
        // With no help text open, the arrow key moves the focus, and the first press lands on the
        // start button.
        rig.Host.Keys("Down");
        Assert.Equal("ButtonStart", rig.Host.Engine.Keyboard.Focused?.Name);

        rig.Tap("ButtonHelp");
        var scroll = rig.Element("HelpScroll").GetComponent<Platform.ScrollView>()!;
        rig.Host.Keys("Down", "Down");
        Assert.Equal(2 * scroll.WheelStep, scroll.ScrollOffset, 0.01f);
        rig.Host.Keys("Up");
        Assert.Equal(scroll.WheelStep, scroll.ScrollOffset, 0.01f);
        // The offset is one step from the top here, so the second press has nowhere to go and must
        // stop at 0 instead of turning negative.
        rig.Host.Keys("Up", "Up");
        Assert.Equal(0, scroll.ScrollOffset);
    }

    [Fact]
    public void Help_reopens_at_its_first_line_and_scrolls_no_further_than_the_end_of_its_text()
    {
        using var rig = new MenuRig().Start();
        rig.Tap("ButtonHelp");
        var scroll = rig.Element("HelpScroll").GetComponent<Platform.ScrollView>()!;
        var help = rig.Element("txtHelp").GetComponent<Platform.Label>()!;
        rig.Host.Step(new Platform.InputSnapshot { Pointer = rig.Element("HelpScroll").WorldPosition, Wheel = -3 });
        Assert.True(scroll.ScrollOffset > 0);
        Assert.True(rig.Shown("HelpFadeTop"));

        rig.Tap("ButtonHelpBack");
        rig.Tap("ButtonHelp");
        // A frame runs after reopening, before the offset and the fades are read.
        rig.Host.Step();
        Assert.Equal(0, scroll.ScrollOffset);
        Assert.False(rig.Shown("HelpFadeTop"));
        Assert.True(rig.Shown("HelpFadeBottom"));

        // Once drawn, the text's own height ends the scroll, leaving its last line clear of the bottom fade.
        help.MeasuredHeight = 1000;
        // Asks for far more than the text holds; the next frame has to pull the offset back to the
        // real end.
        scroll.ScrollOffset = float.MaxValue;
        rig.Host.Step();
        // The last offset is text height plus end padding less the visible height. With 1000 for
        // the text, 40 of padding and a view of 600, it would be 440.
        Assert.Equal(1000 + scroll.EndPadding - scroll.Element.Size.Y, scroll.ScrollOffset, 0.01f);
        Assert.False(rig.Shown("HelpFadeBottom"));
    }
}
