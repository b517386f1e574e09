using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>The menu's five long English texts.</summary>
public sealed class BigTextEN : BigText
{
    public BigTextEN()
    {
        txtHelp = "How to play";
        txtInfo = "Navalis is made by the Navalis team.";
        txtAbout = "About the Navalis team.";
        txtReset = "Your statistics have been reset.";
        txtField = "You can show one or two game fields on the screen.";
    }
}
