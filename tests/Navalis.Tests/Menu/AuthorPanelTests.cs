using Navalis.Menu;
using Navalis.Model;
using Navalis.Progress;
using Navalis.Texts;

namespace Navalis.Tests.Menu;

public class AuthorPanelTests
{
    [Fact]
    public void The_bonus_file_is_consumed_once_and_unlocks_slots_0_to_19_without_switching_them_on()
    {
        using var rig = new MenuRig().WithFlags(unlocked: [], active: [Slots.Retry]);
        var bonus = Path.Combine(rig.Folder, MainMenu.BonusFile.TrimStart('/'));
        File.WriteAllBytes(bonus, []);
        rig.Start();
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
}
