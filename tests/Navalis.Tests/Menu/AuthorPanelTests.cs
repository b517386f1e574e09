/*
 * Drives the author panel of the menu through MenuRig: taps go in by element name, and results are
 * read from the shown elements, the record on disk, the browser's log and the bonus file. Flags
 * have to be written with WithFlags before Start, since that helper runs and stops a host of its
 * own. The link tests compare with AuthorLinks, so the table is the one source for addresses.
 */
using Navalis.Menu;
using Navalis.Progress;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Menu;

public class AuthorPanelTests
{
    [Fact]
    public void The_bonus_file_is_consumed_once_and_unlocks_slots_0_to_19_without_switching_them_on()
    {
        // Retry is both unlocked and switched on here, so the check on the activated flags further
        // down can tell "left alone" from "all cleared".
        using var rig = new MenuRig().WithFlags(unlocked: [], active: [Slots.Retry]);
        var bonus = Path.Combine(rig.Folder, MainMenu.BonusFile.TrimStart('/'));
        File.WriteAllBytes(bonus, []);
        rig.Start();
        // Starting the menu must leave the file in place; opening the info panel is what consumes
        // it.
        Assert.True(File.Exists(bonus));

        rig.Tap("ButtonInfo");
        Assert.False(File.Exists(bonus));
        var record = rig.FileRecord();
        Assert.All(Enumerable.Range(0, 20), s => Assert.True(record.unlocked[s]));
        Assert.False(record.unlocked[Slots.AuthorInfo]);
        Assert.False(record.unlocked[Slots.ComingSoon]);
        Assert.Equal([Slots.Retry], Enumerable.Range(0, 22).Where(s => record.activated[s]));
        Assert.False(rig.Shown("ButtonAbout"));

        var file = Path.Combine(rig.Folder, GameStats.FileName);
        // The write time is noted after the first opening. With the bonus file gone, a second
        // opening has nothing to unlock and must not save the record again.
        var written = File.GetLastWriteTimeUtc(file);
        rig.Tap("ButtonInfoBack", "ButtonInfo");
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
    }

    [Fact]
    public void The_about_button_shows_only_while_slot_20_is_unlocked()
    {
        using var rig = new MenuRig().WithFlags(unlocked: [Slots.AuthorInfo]);
        rig.Start();
        rig.Tap("ButtonInfo", "ButtonAbout");
        Assert.True(rig.Shown("blockAbout"));
        Assert.False(rig.Shown("blockInfo"));
        Assert.Equal("About the author", rig.Title);
        Assert.Equal(new BigTextEN().txtAbout, rig.Text("txtAbout"));

        // Escape climbs one level, from the about view to the info panel, and the title has to
        // follow it back.
        rig.Host.Escape();
        Assert.True(rig.Shown("blockInfo"));
        Assert.False(rig.Shown("blockAbout"));
        Assert.Equal("Game Author", rig.Title);
        rig.Tap("ButtonAbout", "ButtonAboutBack");
        Assert.True(rig.Shown("blockInfo"));
    }

    [Fact]
    public void Each_link_button_opens_its_own_fixed_address()
    {
        using var rig = new MenuRig().Start();
        rig.Tap("ButtonInfo");
        for (int i = 1; i <= 7; i++) rig.Tap("ButtonLink" + i);
        // Compares as a sequence, so a missing, doubled or swapped link fails as well as a wrong
        // address.
        Assert.Equal(AuthorLinks.All.Select(l => l.Address), rig.Host.LinksOpened);
    }

    [Theory]
    [InlineData("link0")]
    [InlineData("link8")]
    [InlineData("LINK1")]
    [InlineData("link1 ")]
    [InlineData("")]
    [InlineData("https://example.com")]
    [InlineData("; xdg-open /etc/passwd")]
    public void Any_other_key_opens_nothing(string key)
    {
        using var rig = new MenuRig().Start();
        rig.Menu.openLink(key);
        Assert.Empty(rig.Host.LinksOpened);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void The_last_row_of_buttons_is_centred_on_the_buttons_it_shows(bool aboutUnlocked, int inRow)
    {
        using var rig = new MenuRig().WithFlags(unlocked: aboutUnlocked ? [Slots.AuthorInfo] : []);
        rig.Start();
        rig.Tap("ButtonInfo");
        rig.Host.Step();
        var row = rig.Element("LinkRow2").Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(inRow, row.Count);
        // The row is centred on x = 0, so the positions of its shown buttons cancel out: -100, 0
        // and 100 add up to 0. A gap kept for the hidden about button would shift the sum.
        Assert.Equal(0, row.Sum(b => b.WorldPosition.X), 0.01);
    }

    [Fact]
    public void A_link_no_browser_could_open_shows_its_address_until_the_panel_is_opened_again()
    {
        using var rig = new MenuRig().Start();
        var browser = (Platform.Headless.RecordingBrowser)rig.Host.Services.Browser;
        rig.Tap("ButtonInfo", "ButtonLink1");
        Assert.False(rig.Shown("LinkNotice"));                     // opened: nothing to say

        browser.Refuses = true;
        rig.Tap("ButtonLink2");
        Assert.True(rig.Shown("LinkNotice"));
        Assert.Equal(AuthorLinks.Get("link2"), rig.Text("LinkNotice"));

        rig.Tap("ButtonInfoBack", "ButtonInfo");
        Assert.False(rig.Shown("LinkNotice"));
    }
}
