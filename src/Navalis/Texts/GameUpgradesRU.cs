namespace Navalis.Texts;

/// <summary>The Russian names, requirements and descriptions of the 22 upgrade slots, index = slot (from <see cref="UpgradeSlots"/>).</summary>
public sealed class GameUpgradesRU : UpgradeTexts
{
    public GameUpgradesRU()
    {
        upgradeName = [.. UpgradeSlots.All.Select(s => s.Name(TextTable.Russian))];
        requiredInfo = [.. UpgradeSlots.All.Select(s => s.Requirement(TextTable.Russian))];
        upgradeDescription = ComputerStrength.WithFigures([.. UpgradeSlots.All.Select(s => s.Description(TextTable.Russian))], TextTable.Russian);
    }
}
