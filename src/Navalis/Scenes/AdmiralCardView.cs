/*
 * Builds the Admiral's card as a child of the main panel, with its text table and AdmiralCard
 * component on the card element itself. The component exists before the button, which needs its
 * challenge method as handler.
 */
using Navalis.Challenge;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>The Admiral's card beside the main menu's buttons, shown and hidden with them.</summary>
public static class AdmiralCardView
{
    public static void Build(Element mainPanel)
    {
        var card = Ui.Panel(mainPanel, "blockAdmiral", 302, 20, 236, 290, ContentIds.PanelDark);
        var texts = card.AddComponent<LocalizeAdmiral>();
        var view = card.AddComponent<AdmiralCard>();
        view.texts = texts;
        view.buttonChallenge = Ui.Button(card, "ButtonAdmiral", "", 0, 108, 212, 52, view.challenge, ContentIds.ButtonAccent, 19).Element;
        // The button and three texts are stacked with 6 units between them: the button ends at 82,
        // this box runs from 76 to -16.
        view.fair = Ui.Text(card, "AdmiralFair", "", 0, 30, 212, 92, 14, Ui.Ink, wrap: true);
        view.fair.VerticalAlignment = "middle";
        view.strength = Ui.Text(card, "AdmiralStrength", "", 0, -50, 212, 56, 14, Ui.InkDim, wrap: true);
        view.strength.VerticalAlignment = "middle";
        view.record = Ui.Text(card, "AdmiralRecord", "", 0, -108, 212, 48, 14, Ui.Gold, wrap: true, bold: true);
        view.record.VerticalAlignment = "middle";
    }
}
