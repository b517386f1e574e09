namespace Navalis.Texts;

/// <summary>The English names, requirements and descriptions of the 22 upgrade slots, index = slot.</summary>
public sealed class GameUpgradesEN : UpgradeTexts
{
    public GameUpgradesEN()
    {
        upgradeName = Names.ToArray();
        requiredInfo = UpgradeRequirements.All.Select(r => r.InfoEN).ToArray();
        upgradeDescription = ComputerStrength.WithFigures(Descriptions, TextTable.English);
    }

    private static readonly string[] Names =
    [
        "Easy",
        "Very easy",
        "Walk",
        "Training",
        "Very hard",
        "Hardcore",
        "Quick opponent",
        "Instant opponent",
        "Fire together",
        "Rematch",
        "Debriefing",
        "Swapped fleets",
        "Open water",
        "Fading splashes",
        "Stubborn fleet",
        "Second shot",
        "Touching ships",
        "Big sea",
        "Big fleet",
        "Your own fleet",
        "Behind the scenes",
        "Coming soon...",
    ];

    private static readonly string[] Descriptions =
    [
        "Difficulty level. When a random shot of the opponent would hit one of your ships, it stands only if a roll from 1 to 100 comes out below 50; otherwise the shot goes elsewhere.",
        "Difficulty level. Like Easy, but a random shot that would hit one of your ships stands only if the roll from 1 to 100 comes out below 30.",
        "Difficulty level. The opponent never follows up a hit: after hitting a ship it goes back to random shots. A victory in this mode is not counted.",
        "Difficulty level. The opponent never fires, and your misses keep the turn. A victory is not counted: the battle ends with \"TRAINING PASSED!\" and the result screen shows the training outcome.",
        "Difficulty level. Whenever the opponent is not finishing off a ship, its random shot is repeated until it lands on one of your ships.",
        "Difficulty level. Like Very hard, but a ship it finds is shot from its stern along its own length, and after each sinking the opponent's next random shot is repeated until it falls on open water, so that shot misses.",
        "The opponent fires 0.5 seconds after its turn begins instead of 1 second.",
        "The opponent fires at once, without any delay. With one field on the screen, your miss leaves the field-switch button usable, and after the opponent's turn the view does not return to the enemy field by itself.",
        "Both sides fire at the same time: you may fire at any moment, and the opponent fires every second. The turn line reads \"Walk together\".",
        "The result screen offers \"Start again\", which replays the battle with the same two fleets.",
        "After a defeat the enemy's remaining ships are shown, and the result screen follows after 5 seconds instead of 3.",
        "The two fleets change sides when the battle starts: you play with the fleet placed for the opponent, and the opponent with yours.",
        "The cells around a sunk ship are not marked as empty.",
        "The mark of a missed shot turns back to water 0.95 seconds after the shot, and no cells around a sunk ship are marked. Together with Second shot, your shots less than 1 second apart are ignored.",
        "Each miss of yours restores the whole enemy fleet: every hit is undone, the counters and indicators are reset, and you keep the turn. No cells around a sunk ship are marked.",
        "The first miss of each side in a turn keeps the turn: every turn gets a second shot.",
        "Ships may touch each other: no cells around ships are marked, neither in placement nor in battle, and when the opponent follows up a hit it treats sunk neighbouring ships as blocked.",
        "The board is 15 x 15 cells instead of 10 x 10, and the battle screen shows one field at a time.",
        "Each fleet has 3, 5, 7 and 9 ships of 4, 3, 2 and 1 cells instead of 1, 2, 3 and 4.",
        "You choose the fleet composition on the placement screen: from 0 to 99 ships of each size. Both fleets always have the same composition.",
        "While this upgrade is unlocked, the author panel shows the \"About the author\" button. It has no switch: unlocking it is all it does.",
        "Not offered yet: this slot has no effect.",
    ];
}
