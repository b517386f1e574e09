/*
 * Supplies the English prose behind the menu's long panels: the how-to-play guide, the credits,
 * the message for a player who has unlocked everything, the statistics-reset notice and the
 * explanation of the one-field and two-field views. The constructor assigns each text to a field
 * inherited from BigText, so code that holds a BigText can read them without naming the language.
 * The guide takes its shot averages from ComputerStrength; the other numbers in these texts are
 * typed by hand and have to be kept in step with the rules they describe.
 */
namespace Navalis.Texts;

/// <summary>The menu's five long English texts.</summary>
public sealed class BigTextEN : BigText
{
    /// <summary>
    /// The texts are complete once the constructor returns, and nothing here changes them
    /// afterwards. They are raw string literals: the indentation of the closing quotes is removed
    /// from each line, so a text line indented less than those quotes does not compile. Blank lines
    /// and inner quotation marks reach the panel as written.
    /// </summary>
    public BigTextEN()
    {
        // The one interpolated text of the five: each brace pair is replaced by a ComputerStrength
        // constant, so Normal reads "about 58 shots" and Hardcore 29. A literal brace in this text
        // would be taken as the start of such a value. The closing figures are typed out and
        // follow from the rules above them: 10 x 10 gives 100 cells, and 1 x 4 + 2 x 3 + 3 x 2 + 4
        // x 1 gives 20 ship cells. Quoted names such as "Debrief" and "Recent battles" repeat
        // button and heading labels, here entries of LocalizeDebrief, so a renamed label needs the
        // same change in this text.
        txtHelp = $"""
        HOW TO PLAY

        Navalis is a naval battle against the computer. Each side hides a fleet of straight ships on a 10 x 10 grid. You take turns firing at cells of the other side's grid. A hit lets you fire again, a miss passes the turn. Whoever sinks the whole enemy fleet first wins.

        PLACING YOUR FLEET

        The standard fleet has 1 ship of 4 cells, 2 of 3, 3 of 2 and 4 of 1. Ships cannot touch, not even at the corners: the cells around a confirmed ship are closed to other ships.

        Click a ship-size icon (or press 1 to 4), then click a free cell. That cell becomes the ship's stern, and the ship lies in the first direction that fits. While it waits for confirmation, the arrow buttons or arrow keys turn it about its stern; a one-cell ship moves instead. Confirm it with its button or Enter, or delete it with Delete. The counter beside each icon shows how many ships of that size are still to be placed.

        "Random placement" places the ships you have left. "Delete ALL ships" clears the grid. When the fleet is complete, "Start game" hides the computer's fleet and starts the battle.

        THE BATTLE

        Click a cell of the enemy grid to fire. A splash marks a miss; fire marks a hit. When a ship sinks, the cells around it are marked as empty, since no other ship can be there. Keep firing while you hit; after a miss the computer fires until it misses in turn.

        The turn line says whose turn it is, and the clock shows the time of the battle. Beside each grid, the headings and counters show how many ships of each size the side still has afloat; a ship icon dims when that size is all gone. Messages announce your first hit and every hit of a streak, and the same for the computer.

        You can show both grids side by side or one at a time (see Settings). With one grid, "Choose another field" switches between them. P or the pause button pauses the battle, and from the pause you can go back to the main menu.

        KEYBOARD

        Tab and Shift+Tab move the focus ring over the buttons; Enter or Space presses the one in focus. On a grid, the arrow keys move the cell cursor and Enter or Space fires at the cell (or puts a ship down). Where there is no grid, the arrow keys move the focus ring too. Escape goes back, closes a panel or opens the pause. F11 switches full screen on and off.

        A gamepad plays like the keyboard: the D-pad or left stick are the arrows, A is Enter, B is Escape, Back is Tab, X is Delete and Start pauses. In placement the shoulder buttons choose the ship size.

        UPGRADES

        Your battles unlock 22 upgrades that change the rules: easier and harder opponents, a faster opponent, a second shot after a miss, ships that may touch, a 15 x 15 board, a bigger fleet or one of your own design, a rematch with the same fleets, and more. Each upgrade names the statistic it needs, such as victories, defeats, hits or misses, and shows how far you have come. Once unlocked, switch it on or off as you like. Some upgrades exclude each other: only one difficulty level can be on at a time, and switching one on may switch another on or off.

        STATISTICS

        The game keeps lifetime statistics: victories and defeats, your misses and successful hits, the computer's hits, how often each side's first shot hit, and the total, fastest and longest battle times. The result screen after each battle shows its outcome and figures; the Statistics panel shows the totals. Victories in the Walk and Training modes are not counted.

        DEBRIEF AND RECENT BATTLES

        After a battle, "Debrief" on the result screen shows both final boards side by side: your shots on the enemy grid and the computer's on yours, with the plain figures of both sides (shots fired, hits, misses, accuracy, longest streak, ships sunk) and the time of the battle. The replay steps through the battle shot by shot: the arrow buttons or the Left and Right keys step, Up and Down go to the start and the end, and the play button (or P) runs it at three shots a second. Escape closes it. The Statistics panel lists your last 200 battles under "Recent battles", newest first, with a chart of your accuracy.

        HOW STRONG IS THE COMPUTER

        Firing alone at a standard fleet, the computer needs on average about {ComputerStrength.Normal} shots to sink it at the Normal level, {ComputerStrength.Easy} on Easy, {ComputerStrength.VeryEasy} on Very easy, {ComputerStrength.Walk} on Walk, {ComputerStrength.VeryHard} on Very hard and {ComputerStrength.Hardcore} on Hardcore. In Training it never fires. A board has 100 cells and the fleet 20 ship cells.

        TIPS

        Spread your first shots over the whole grid: the big ships are the easiest to find. After a hit, try the four cells next to it to learn which way the ship lies, then follow it to the end.
        """;

        // Plain text without inserted values. It speaks of links on the same panel but contains
        // none itself, so a change to the libraries, fonts or links has to be carried into this
        // wording by hand.
        txtInfo = """
        Navalis is made by the Navalis team.

        The game is written in C# on .NET and draws its window with SDL through the SDL3-CS bindings; its texts use the DejaVu fonts, rasterised with stb_truetype. The links on this panel lead to these projects, their licences and the format of the game's record files.

        Questions, bug reports and ideas are welcome: send them to the Navalis team through the page where you got the game.
        """;

        // The first sentence is true only for a player with the full set of upgrades, so the text
        // must not be shown before that. It also states that nothing is downloaded and that
        // statistics stay on the computer, which a change to either behaviour would have to
        // correct.
        txtAbout = """
        You have unlocked all the upgrades. Thank you for playing Navalis this far!

        Navalis is the work of the Navalis team. Everything you see and hear comes from the game itself: the sea, the ships, the splashes and the fire are drawn in code, and the music and sounds are synthesised when the game starts. Nothing is downloaded, and your statistics stay on this computer.

        One more upgrade slot is still waiting. If you have an idea for it, tell the Navalis team through the page where you got the game.
        """;

        // Explains one particular reset, the one caused by a statistics file that belongs to
        // another device. It does not suit a reset the player asked for, because it gives that
        // cause as a fact.
        txtReset = """
        Your statistics have been reset.

        The statistics file found on this computer belongs to another device, so it cannot be used here. Victories, defeats and all the other figures start again from zero, and the upgrades are locked again.
        """;

        // Describes the choice between two fields and one, and names the setting by its label so
        // the player can find it again. The last sentence is the exception to that choice: on the
        // 15 x 15 board the battle shows one field whatever is set.
        txtField = """
        In battle the screen can show two game fields side by side, yours and the enemy's, or one larger field at a time. With one field, the view turns to your field while the opponent fires and back to the enemy field for your turn, and "Choose another field" switches it at any time.

        You can change this at any time in Settings, under "Game fields on the screen". With the 15 x 15 board the battle always shows one field.
        """;
    }
}
