using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>The menu's five long texts in one language (help, author info, about, reset notice, field notice).</summary>
public abstract class BigText : Component
{
    public string txtHelp = "";
    public string txtInfo = "";
    public string txtAbout = "";
    public string txtReset = "";
    public string txtField = "";
}

/// <summary>The 22 upgrade names, requirement texts and descriptions in one language, index = slot.</summary>
public abstract class UpgradeTexts : Component
{
    public string[] upgradeName = [];
    public string[] requiredInfo = [];
    public string[] upgradeDescription = [];
}
