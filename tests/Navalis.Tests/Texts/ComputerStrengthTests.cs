using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Texts;

/// <summary>How strong each level is, from the measured table, in the upgrade views and the help of both languages.</summary>
public class ComputerStrengthTests
{
    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    public void Each_difficulty_upgrade_and_the_help_state_the_shots_the_computer_needs(string lang)
    {
        UpgradeTexts upgrades = lang == "EN" ? new GameUpgradesEN() : new GameUpgradesRU();
        BigText big = lang == "EN" ? new BigTextEN() : new BigTextRU();
        foreach (var slot in new[] { Slots.Easy, Slots.VeryEasy, Slots.Walk, Slots.VeryHard, Slots.Hardcore })
        {
            var shots = ComputerStrength.OfSlot(slot)!.Value;
            Assert.EndsWith(LocalizeDebrief.Format(lang, LocalizeDebrief.Strength, shots), upgrades.upgradeDescription[slot]);
            Assert.Contains(" " + shots + " ", big.txtHelp);
        }
        Assert.Contains(" " + ComputerStrength.Normal + " ", big.txtHelp);
        // Training: the computer never fires, so there is nothing to state.
        Assert.DoesNotContain(LocalizeDebrief.Format(lang, LocalizeDebrief.Strength, 0)[..20], upgrades.upgradeDescription[Slots.Training]);
        Assert.Null(ComputerStrength.OfSlot(Slots.FastEnemy));
    }
}
