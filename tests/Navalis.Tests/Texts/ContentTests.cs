/*
 * Holds the upgrade texts, long texts and link captions of both languages against the tables they
 * must agree with, such as slot thresholds and the link list. Upgrade and long texts come from
 * plain objects made by the two helpers. Names and captions of a screen come from a table added to
 * a TextScene, whose local_LG is read only after Start has filled it.
 */
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Texts;

public class ContentTests
{
    public static TheoryData<string> Languages => new() { "EN", "RU" };

    private static UpgradeTexts UpgradeTextsOf(string lang) => lang == "EN" ? new GameUpgradesEN() : new GameUpgradesRU();

    private static BigText LongTextsOf(string lang) => lang == "EN" ? new BigTextEN() : new BigTextRU();

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_slot_has_a_name_a_requirement_stating_its_threshold_and_a_description(string lang)
    {
        var texts = UpgradeTextsOf(lang);
        Assert.Equal(GameUpgrades.SlotCount, texts.upgradeName.Length);
        Assert.Equal(GameUpgrades.SlotCount, texts.requiredInfo.Length);
        Assert.Equal(GameUpgrades.SlotCount, texts.upgradeDescription.Length);
        for (int slot = 0; slot < GameUpgrades.SlotCount; slot++)
        {
            Assert.False(string.IsNullOrWhiteSpace(texts.upgradeName[slot]), $"name {slot}");
            Assert.False(string.IsNullOrWhiteSpace(texts.requiredInfo[slot]), $"requirement {slot}");
            Assert.False(string.IsNullOrWhiteSpace(texts.upgradeDescription[slot]), $"description {slot}");
            // Slot 21 is never offered, so it has no threshold to state.
            if (slot == Slots.ComingSoon) continue;
            var required = UpgradeSlots.All[slot].Required;
            // The lookarounds refuse a digit on either side, so a threshold of 5 is found in "5
            // wins" but not in 15 or 50.
            Assert.Matches($@"(?<!\d){required}(?!\d)", texts.requiredInfo[slot]);
        }
    }

    [Fact]
    public void The_author_slot_needs_every_other_offered_slot() =>
        Assert.Equal(20, UpgradeSlots.All[Slots.AuthorInfo].Required);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Difficulty_upgrades_carry_the_names_the_result_screen_uses(string lang)
    {
        using var scene = new TextScene(lang);
        var result = scene.Add<LocalizeEnding>();
        result.Start();
        var names = UpgradeTextsOf(lang).upgradeName;

        // The result table keeps these names from entry 10 + slot on, in slot order. A slot moved
        // within this run, or an entry moved in the table, breaks the match.
        for (int slot = Slots.Easy; slot <= Slots.Hardcore; slot++)
            Assert.Equal(result.local_LG[10 + slot], names[slot]);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Menu_link_captions_come_from_the_link_table(string lang)
    {
        using var scene = new TextScene(lang);
        var menu = scene.Add<LocalizeMainMenu>();
        menu.Start();

        var captions = AuthorLinks.All.Select(l => lang == "EN" ? l.CaptionEN : l.CaptionRU);
        // The range covers entries 38 to 44, seven captions, in the same order as AuthorLinks.All.
        Assert.Equal(captions, menu.local_LG[38..45]);
    }

    [Fact]
    public void Each_link_key_opens_its_own_secure_address()
    {
        var addresses = Enumerable.Range(1, 7).Select(i => AuthorLinks.Get("link" + i)).ToList();

        Assert.All(addresses, a => Assert.StartsWith("https://", a));
        // Seven distinct values mean that no two keys share an address.
        Assert.Equal(7, addresses.Distinct().Count());
    }

    /// <summary>
    /// The cases are the numbers on either side of link1 to link7, a change of case, a trailing
    /// space and a full address. Only an exact key matches, and an address given as a key is not
    /// handed back.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("link0")]
    [InlineData("link8")]
    [InlineData("LINK1")]
    [InlineData("link1 ")]
    [InlineData("https://www.libsdl.org/")]
    public void Any_other_key_has_no_address(string? key) => Assert.Null(AuthorLinks.Get(key));

    [Theory]
    [InlineData("EN", 2700f)]
    [InlineData("RU", 3050f)]
    public void Help_fills_its_scroll_area_without_running_past_it(string lang, float height)
    {
        // About 55 characters a line at the help's font size, 21 units a line.
        var lines = WrappedLines(LongTextsOf(lang).txtHelp, 55);
        // The cast rounds down to whole lines: 2700 / 21 gives 128 and 3050 / 21 gives 145.
        var fits = (int)(height / 21);
        // The lower bound keeps the scroll area from being largely blank: for 128 lines that fit,
        // the text needs at least 85.
        Assert.InRange(lines, fits * 2 / 3, fits);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Long_texts_are_written_and_separate_paragraphs_with_blank_lines(string lang)
    {
        var texts = LongTextsOf(lang);
        foreach (var text in new[] { texts.txtHelp, texts.txtInfo, texts.txtAbout, texts.txtReset, texts.txtField })
        {
            Assert.False(string.IsNullOrWhiteSpace(text));
            Assert.Contains("\n\n", text);
            Assert.DoesNotContain("\r", text);
            Assert.Equal(text.Trim(), text);
        }
    }

    /// <summary>
    /// Counts lines as a greedy word wrap would. An empty paragraph still counts as one line,
    /// because the count goes up before its words are looked at.
    /// </summary>
    private static int WrappedLines(string text, int width)
    {
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            int line = 0;
            lines++;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // With width 55 and 50 characters used, a word of 4 fits exactly, while one of 5
                // needs 56 and opens a new line. The check for line > 0 stops an overlong first
                // word from leaving an empty line before it.
                if (line > 0 && line + 1 + word.Length > width) { lines++; line = 0; }
                line += (line > 0 ? 1 : 0) + word.Length;
            }
        }
        return lines;
    }
}
