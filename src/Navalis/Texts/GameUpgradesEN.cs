namespace Navalis.Texts;

/// <summary>The English names, requirements and descriptions of the 22 upgrade slots, index = slot (from <see cref="UpgradeSlots"/>).</summary>
public sealed class GameUpgradesEN : UpgradeTexts
{
    public GameUpgradesEN()
    {
        upgradeName = [.. UpgradeSlots.All.Select(s => s.Name(TextTable.English))];
        requiredInfo = [.. UpgradeSlots.All.Select(s => s.Requirement(TextTable.English))];
        upgradeDescription = ComputerStrength.WithFigures([.. UpgradeSlots.All.Select(s => s.Description(TextTable.English))], TextTable.English);
    }
}
