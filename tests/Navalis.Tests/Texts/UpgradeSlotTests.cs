/*
 * Checks that an upgrade row builds its English and Russian texts from its own threshold, or from
 * the constant its difficulty rule uses. Rows come from UpgradeSlots.All by slot index, so no
 * scene is needed.
 */
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Texts;

/// <summary>A slot's row is the one place of its threshold: the requirement and description texts state it.</summary>
public class UpgradeSlotTests
{
    [Theory]
    [InlineData(Slots.Easy, "EN", "1 defeat")]
    [InlineData(Slots.VeryEasy, "RU", "3 поражения")]
    [InlineData(Slots.Walk, "RU", "5 поражений")]
    [InlineData(Slots.Retry, "RU", "1 победа")]
    [InlineData(Slots.SecondShot, "EN", "5 battles in which your first shot hit")]
    [InlineData(Slots.SecondShot, "RU", "5 битв, в которых ваш первый выстрел попал")]
    [InlineData(Slots.AuthorInfo, "EN", "all 20 other upgrades unlocked")]
    [InlineData(Slots.ComingSoon, "RU", "Пока недоступно")]
    public void The_requirement_states_the_threshold_in_the_form_its_number_takes(int slot, string lang, string expected) =>
        Assert.Equal(expected, UpgradeSlots.All[slot].Requirement(lang));

    /// <summary>
    /// Russian picks the noun by the last digits: 1 and 21 take "победа", 2, 24 and 122 take
    /// "победы", the rest "побед". Endings 11 and 12 go with the rest, which is why 111 differs
    /// from 21.
    /// </summary>
    [Theory]
    [InlineData(1, "1 победа")]
    [InlineData(2, "2 победы")]
    [InlineData(5, "5 побед")]
    [InlineData(11, "11 побед")]
    [InlineData(12, "12 побед")]
    [InlineData(21, "21 победа")]
    [InlineData(24, "24 победы")]
    [InlineData(111, "111 побед")]
    [InlineData(122, "122 победы")]
    public void A_moved_threshold_takes_its_texts_along(int required, string russian)
    {
        // The with expression changes a copy, so the shared row keeps its threshold for other
        // tests.
        var moved = UpgradeSlots.All[Slots.Retry] with { Required = required };
        Assert.Equal(russian, moved.Requirement("RU"));
        Assert.Equal(required == 1 ? "1 victory" : $"{required} victories", moved.Requirement("EN"));
    }

    [Theory]
    [InlineData(Slots.Easy, ComputerRules.EasyHitBelow)]
    [InlineData(Slots.VeryEasy, ComputerRules.VeryEasyHitBelow)]
    public void A_difficulty_description_states_the_figure_its_rule_uses(int slot, int figure)
    {
        foreach (var lang in new[] { "EN", "RU" })
        {
            var text = UpgradeSlots.All[slot].Description(lang);
            // The lookarounds demand the whole number: a figure of 5 would not match inside 15 or
            // 50.
            Assert.Matches($@"(?<!\d){figure}(?!\d)", text);
            // A brace left in the text would mean a placeholder was not filled.
            Assert.DoesNotContain("{", text);
        }
    }

    [Fact]
    public void There_is_one_row_a_slot() => Assert.Equal(GameUpgrades.SlotCount, UpgradeSlots.All.Count);
}
