/*
 * Plays one continuous game through the real screens, from an empty data folder to a battle under
 * an earned upgrade. The single test calls private steps in a fixed order, and each step leaves
 * the scene, settings and stored files that the next one starts from, so steps can't be reordered
 * or run alone. Most checks read texts, pictures and colours from the screen; the battle manager
 * and the stored files are consulted where the screen can't tell. Figures read from three result
 * screens are collected and finally compared with the lifetime statistics.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Navalis.Battle;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Tests.Support;

namespace Navalis.Tests.EndToEnd;

/// <summary>
/// A new player from the very first start: the field notice, a fleet placed by hand and at random, a victory and a
/// defeat, "Start again", the advert on the third result screen, the lifetime figures, and an upgrade earned and
/// played under. Each step checks what is on screen.
/// </summary>
public partial class NewPlayerJourneyTests
{
    /// <summary>
    /// Frame length in seconds for the timed waits and the automatic battles; 2.5 seconds, for
    /// example, pass in ten frames.
    /// </summary>
    private const float Dt = 0.25f;

    /// <summary>The figures of one result screen, as the player reads them there.</summary>
    private sealed record ResultFigures(string Difficulty, int Hits, int EnemyHits, bool FirstHit, bool EnemyFirstHit, int Seconds);

    /// <summary>
    /// The order carries the test: the victory pays for "Start again", the defeat for "Easy", and
    /// the advert is due on the third result screen. Adding or removing a battle shifts the advert,
    /// the unlock counts and the expected statistics together.
    /// </summary>
    [Fact]
    public void A_new_player_goes_from_the_first_start_to_a_battle_under_an_earned_upgrade()
    {
        using var host = Game.Start(new HeadlessOptions { Seed = 2024 });
        var screen = new Screen(host);
        var results = new List<ResultFigures>();
        // Result screens don't show misses, so they are counted here: one from the opening of
        // battle 1 and all those of battle 2. Battles finished with hits only add none, which is
        // why their reports aren't added.
        var misses = 0;

        FirstStart(screen);
        FieldNotice(screen);
        PlaceOneByHandAndTheRestAtRandom(screen);

        // Battle 1: one miss to watch the computer's turn, then only hits.
        misses += FirstMissThenTheComputerFires(screen);
        EndBattle(screen, BattlePlayer.ShipsOnly, victory: true);
        results.Add(ResultScreen(screen, victory: true, retryOffered: false, advert: false));
        screen.Tap("ButtonMainMenu");
        Assert.Equal(SceneIndex.Menu, screen.SceneIndex);

        // One victory unlocks slot 9, "Start again".
        UnlockAndSwitchOn(screen, slot: Slots.Retry, have: "1 / 1");

        // Battle 2: no notice this time; only water, so the computer wins.
        screen.Tap("ButtonStart");
        Assert.Equal(SceneIndex.Placement, screen.SceneIndex);
        screen.Tap("ButtonRandom", "ButtonStart");
        // Firing only at water never sinks anything, so the defeat is certain whatever the
        // computer does, and the number of misses comes from the report.
        misses += EndBattle(screen, BattlePlayer.WaterOnly, victory: false).Misses;
        results.Add(ResultScreen(screen, victory: false, retryOffered: true, advert: false));

        // "Start again" replays the very fleets of the file, untouched by the battle just lost.
        var record = FleetRecordFile.Read(host.Data, new RecordingLog(), Board.SmallSide)!;
        screen.Tap("ButtonRetry");
        Assert.Equal(SceneIndex.Battle, screen.SceneIndex);
        FleetsAsRecorded(screen, record);

        // Battle 3: the first shot hits; the third result screen brings the advert and its one-time notice.
        var third = EndBattle(screen, BattlePlayer.ShipsOnly, victory: true);
        Assert.True(third.FirstShotHit);
        results.Add(ResultScreen(screen, victory: true, retryOffered: true, advert: true));
        screen.Tap("ButtonMainMenu");

        // Must come before the battle under Easy, because the collected results cover exactly
        // three battles and a fourth would change the lifetime figures.
        StatisticsPanel(screen, results, misses);

        // One defeat unlocks slot 0, "Easy": the next battle is played under it.
        UnlockAndSwitchOn(screen, slot: Slots.Easy, have: "1 / 1");
        screen.Tap("ButtonStart", "ButtonRandom", "ButtonStart");
        Assert.Equal(SceneIndex.Battle, screen.SceneIndex);
        // Shooting at any cell leaves the winner open, so this battle bypasses EndBattle and
        // ResultScreen, which need to know the outcome and expect the "Normal" difficulty.
        var underEasy = new BattlePlayer(host, BattlePlayer.AnyCell, Dt).Play(context: "battle under Easy");
        Assert.Equal(SceneIndex.Result, screen.SceneIndex);
        host.StepSeconds(3.5f, Dt);
        Assert.StartsWith("Difficulty: Easy\n", screen.Text("TextStats"));
        Assert.True(underEasy.Final.GetComponent<GameUpgrades>()!.activated[Slots.Easy]);
        Assert.True(screen.Pressable("ButtonRetry"));

        // Checked last so that it covers the whole journey: a problem logged on any screen along
        // the way fails the test here.
        Assert.Empty(host.LogLines);
        StoredFiles.AssertReadable(host);
    }

    /// <summary>
    /// Must run before any tap, since it pins the defaults written for a player without files. The
    /// field notice and the advert notice both start switched on (1), and later steps depend on
    /// that.
    /// </summary>
    private static void FirstStart(Screen screen)
    {
        var host = screen.Host;
        Assert.Equal(SceneIndex.Menu, screen.SceneIndex);
        Assert.Equal("Navalis", screen.Text("titleNavalis"));
        Assert.Equal("Main Menu", screen.Text("blockTitle"));
        Assert.Equal(["Start Game", "Upgrades", "Statistics", "Help", "Settings", "Exit"],
            new[] { "ButtonStart", "ButtonUpgrades", "ButtonStats", "ButtonHelp", "ButtonSettings", "ButtonExit" }.Select(screen.Text));
        Assert.Equal(ContentIds.SoundMenuMusic, Assert.Single(host.SoundsPlayed));

        var settings = host.Services.Settings;
        Assert.Equal((0, 1, 1, "EN", 1, 0), (settings.GetInt(SettingKeys.First), settings.GetInt(SettingKeys.ShowField),
            settings.GetInt(SettingKeys.ShowAd), settings.GetString(SettingKeys.Lang), settings.GetInt(SettingKeys.Sound),
            settings.GetInt(SettingKeys.Thief)));
        var stats = StoredFiles.Stats(host);
        Assert.Equal((0, 0, true), (stats.totalVictories, stats.totalDefeats, stats.twoFields));
        Assert.DoesNotContain(true, stats.unlocked);
        // No fleet has been placed yet, so the fleet file read after placement can only come from
        // this journey.
        Assert.False(host.Data.Exists(FleetRecordFile.FileName));
    }

    private static void FieldNotice(Screen screen)
    {
        screen.Tap("ButtonStart");
        // The first tap on Start only swaps the panel inside the menu; the scene changes with the
        // second button, below.
        Assert.Equal(SceneIndex.Menu, screen.SceneIndex);
        Assert.True(screen.Shown("blockField"));
        Assert.False(screen.Shown("blockMainMenu"));
        Assert.Equal("Warning!", screen.Text("blockTitle"));
        Assert.Contains("field", screen.Text("txtField"), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(["Back", "Settings", "Start Game"], new[] { "ButtonFieldBack", "ButtonFieldSettings", "ButtonFieldStart" }.Select(screen.Text));
        // The flag is cleared as soon as the notice is shown, not when the player goes on. That is
        // why Start leads straight to placement before battle 2.
        Assert.Equal(0, screen.Host.Services.Settings.GetInt(SettingKeys.ShowField));

        screen.Tap("ButtonFieldStart");
        Assert.Equal(SceneIndex.Placement, screen.SceneIndex);
    }

    /// <summary>
    /// Leaves a fleet whose four-cell ship has a known position, which the battle step looks up
    /// again. Changing the cell or direction here means changing it there too.
    /// </summary>
    private static void PlaceOneByHandAndTheRestAtRandom(Screen screen)
    {
        Assert.Equal("Available ships:", screen.Text("AccessedShips"));
        Assert.Equal(["x1", "x2", "x3", "x4"], Counters(screen, "ShipCountx"));
        Assert.Equal("Choose an available ship", screen.Text("TextNeedSelect"));
        Assert.Equal(100, Enumerable.Range(1, 10).Sum(x => Enumerable.Range(1, 10).Count(y => screen.Picture($"Crate_{x}_{y}") == ContentIds.Sea)));

        // The four-cell ship: chosen, put down at row 2, column 3 (it lies right), turned down, confirmed.
        screen.Tap("ShipIcon4");
        Assert.True(screen.Shown("TextNeedPlace"));
        Assert.Equal("Place the selected ship on the game field", screen.Text("TextNeedPlace"));
        Assert.True(screen.Shown("ButtonCancel"));
        Assert.False(screen.Shown("ButtonRandom"));

        screen.Tap("Crate_2_3");
        // In a cell's pair the first number is the row: lying right, the ship covers (2,3) to
        // (2,6); turned down, it covers (2,3) to (5,3).
        Assert.Equal(ShipCells(2, 3, Board.Right), ShipCellsOnScreen(screen));
        Assert.True(screen.Shown("ButtonConfirm"));
        screen.Tap("ArrowDown");
        Assert.Equal(ShipCells(2, 3, Board.Down), ShipCellsOnScreen(screen));
        screen.Tap("ButtonConfirm");
        Assert.Equal(["x0", "x2", "x3", "x4"], Counters(screen, "ShipCountx"));
        Assert.False(screen.Shown("ButtonConfirm"));
        // Its surroundings are closed to other ships, and look it.
        Assert.Equal(ContentIds.NoSea, screen.Picture("Crate_1_2"));
        // The ship fills rows 2 to 5 of column 3, so its border runs from (1,2) to (6,4). Checking
        // these two opposite corners shows that diagonal neighbours are closed as well.
        Assert.Equal(ContentIds.NoSea, screen.Picture("Crate_6_4"));
        Assert.False(screen.Shown("ButtonStart"));

        screen.Tap("ButtonRandom");
        Assert.Equal(["x0", "x0", "x0", "x0"], Counters(screen, "ShipCountx"));
        Assert.True(screen.Shown("ButtonStart"));
        Assert.False(screen.Shown("ButtonRandom"));
        Assert.True(screen.Shown("ButtonDeleteAll"));
        // A full fleet covers 1×4 + 2×3 + 3×2 + 4×1 = 20 cells. Fewer would mean that ships
        // overlap or are missing.
        Assert.Equal(20, Enumerable.Range(1, 10).Sum(x => Enumerable.Range(1, 10).Count(y => IsShipPicture(screen.Picture($"Crate_{x}_{y}")))));
        // The random fill may only add to the grid: the cells of the hand-placed ship must be
        // among those now showing a ship.
        Assert.Superset(ShipCells(2, 3, Board.Down).ToHashSet(), ShipCellsOnScreen(screen).ToHashSet());

        screen.Tap("ButtonStart");
        Assert.Equal(SceneIndex.Battle, screen.SceneIndex);
        var record = FleetRecordFile.Read(screen.Host.Data, new RecordingLog(), Board.SmallSide)!;
        Assert.Equal((1, 2, 3, 4), (record.count4, record.count3, record.count2, record.count1));
        foreach (var (x, y) in ShipCells(2, 3, Board.Down))
        {
            var i = Board.Index(x, y, Board.SmallSide);
            // Each of the ship's cells stores the start, direction and size of the whole ship, so
            // all four hold the same values, not their own coordinates.
            Assert.Equal((2, 3, Board.Down, 4), (record.shipOurX[i], record.shipOurY[i], record.shipOurDirection[i], record.shipOurSize[i]));
        }
    }

    /// <summary>Battle 1 opens; the player misses once and watches the computer's turn. Returns the misses.</summary>
    private static int FirstMissThenTheComputerFires(Screen screen)
    {
        var host = screen.Host;
        var gm = Manager(screen);
        Assert.True(screen.Shown("TwoField"));
        Assert.False(screen.Shown("OneField"));
        Assert.Equal("Your turn", screen.Text("StateTurnText"));
        Assert.Equal(["x1", "x2", "x3", "x4"], Counters(screen, "ShipCountx"));
        Assert.Equal(["x1", "x2", "x3", "x4"], Counters(screen, "ShipEnCountx"));
        Assert.Equal("Remaining enemy ships:", screen.Text("EnemyShipsText"));
        // The hand-placed ship stands on the player's grid; the enemy's grid is all water.
        Assert.All(ShipCells(2, 3, Board.Down), c => Assert.True(IsShipPicture(screen.Picture($"OurCrate_{c.X}_{c.Y}"))));
        Assert.All(Cells(Board.SmallSide), c => Assert.Equal(ContentIds.Sea, screen.Picture($"EnemyCrate_{c.X}_{c.Y}")));
        Assert.Contains(ContentIds.SoundOcean, host.SoundsPlayed);

        // The target comes from the manager's data because the enemy grid shows sea everywhere,
        // over ships too. Size 0 marks a cell without a ship.
        var water = Cells(Board.SmallSide).First(c => gm.shipEnemySize[Board.Index(c.X, c.Y, Board.SmallSide)] == 0);
        var before = OurPictures(screen);
        screen.Tap($"EnemyCrate_{water.X}_{water.Y}");
        Assert.Equal(ContentIds.Pass, screen.Picture($"EnemyCrate_{water.X}_{water.Y}"));
        Assert.Equal("Opponent turn", screen.Text("StateTurnText"));
        Assert.Equal(ContentIds.SoundSplash, host.SoundsPlayed[^1]);
        // A tap during the computer's turn fires nothing.
        var other = Cells(Board.SmallSide).First(c => c != water);
        screen.Tap($"EnemyCrate_{other.X}_{other.Y}");
        Assert.Equal(ContentIds.Sea, screen.Picture($"EnemyCrate_{other.X}_{other.Y}"));

        // About a second later the computer fires at the player's grid, and keeps firing while it hits.
        host.StepSeconds(1f, Dt);
        // Compares the whole grid as one string, since the computer's target isn't known in
        // advance; any changed picture proves that it fired.
        Assert.NotEqual(before, OurPictures(screen));
        // Each hit gives the computer another shot, so the length of its turn varies. The limit of
        // 30 seconds, or 120 frames, turns a turn that never ends into a failed assertion instead
        // of a hang.
        for (var t = 0f; t < 30 && !gm.OurTurn; t += Dt) host.Step(Dt);
        Assert.True(gm.OurTurn);
        Assert.Equal("Your turn", screen.Text("StateTurnText"));
        // The prefix fixes all but the last digit, so any time from 00:00 to 00:09 passes.
        Assert.StartsWith("Game time: 00:0", screen.Text("CurTimeText"));
        return 1;
    }

    /// <summary>Plays the battle on to its end, checks the end as shown, and waits for the result screen.</summary>
    private static BattleReport EndBattle(Screen screen, BattlePlayer.Aim aim, bool victory)
    {
        // Stopping when the battle is decided, before the scene changes, lets the end message and
        // the counters still be read from the battle screen.
        var report = new BattlePlayer(screen.Host, aim, Dt) { StopWhenOver = true }.Play(context: victory ? "victory" : "defeat");
        var gm = report.Final;
        Assert.True(gm.GameOver);
        Assert.Equal(victory ? "ENEMY SHIPS ARE DESTROYED!" : "YOUR SHIPS ARE DESTROYED!", screen.Text("AchieveText"));
        Assert.Equal(victory ? Rgba.Green : Rgba.Red, screen.Colour("AchieveText"));
        Assert.Equal(["x0", "x0", "x0", "x0"], Counters(screen, victory ? "ShipEnCountx" : "ShipCountx"));
        // The winner must have at least one ship afloat; together with the line above this shows
        // that exactly one side was wiped out.
        Assert.NotEqual(["x0", "x0", "x0", "x0"], Counters(screen, victory ? "ShipCountx" : "ShipEnCountx"));
        // The end message stays up until the result screen, three seconds later.
        screen.Host.StepSeconds(2.5f, Dt);
        Assert.Equal(SceneIndex.Battle, screen.SceneIndex);
        Assert.Equal(victory ? "ENEMY SHIPS ARE DESTROYED!" : "YOUR SHIPS ARE DESTROYED!", screen.Text("AchieveText"));
        // With the 2.5 seconds already waited, the change must come between 2.5 and 3.5 seconds
        // after the end, which brackets the three seconds from both sides.
        screen.WaitForScene(SceneIndex.Result, 1f, Dt);
        return report;
    }

    /// <summary>
    /// Must be called as soon as the result screen opens: the check for unpressable buttons holds
    /// only during the fade, and the sound check expects the win or lose sound to be the latest
    /// one. On return the screen is faded in, any advert notice is closed, and the buttons can be
    /// tapped.
    /// </summary>
    private static ResultFigures ResultScreen(Screen screen, bool victory, bool retryOffered, bool advert)
    {
        var host = screen.Host;
        Assert.Equal(victory ? "VICTORY!" : "DEFEAT!", screen.Text("TextState"));
        Assert.Equal(victory ? Rgba.Green : Rgba.Red, screen.Colour("TextState"));
        Assert.Equal(victory ? ContentIds.WinBg : ContentIds.LoseBg, screen.Picture("Background"));
        Assert.Equal(victory ? ContentIds.SoundWin : ContentIds.SoundLose, host.SoundsPlayed[^1]);
        Assert.Equal(retryOffered, screen.Shown("ButtonRetry"));
        // Nothing can be pressed while the screen fades in.
        Assert.False(screen.Pressable("ButtonMainMenu"));
        // Read before the wait, because the advert notice hides this text once the fade is over.
        // The advert count is also taken first, so that the difference shows what this screen
        // added.
        var figures = Parse(screen.Text("TextStats"));
        var ads = host.AdsShown.Count;

        host.StepSeconds(3.5f, Dt);
        Assert.Equal(advert ? ads + 1 : ads, host.AdsShown.Count);
        if (advert)
        {
            Assert.Equal("Interstitial_Android", host.AdsShown[^1]);
            Assert.True(screen.Shown("AdsText"));
            Assert.StartsWith("One time warning.\nAfter completing three games, ads will appear every time.", screen.Text("AdsText"));
            Assert.False(screen.Shown("TextStats"));
            // The notice takes the place of the figures and the buttons, so the player has to
            // close it before going on.
            Assert.False(screen.Shown("ButtonMainMenu"));
            Assert.Equal("Close", screen.Text("ButtonClose"));
            screen.Tap("ButtonClose");
            Assert.True(screen.Shown("TextStats"));
        }
        Assert.False(screen.Shown("AdsText"));
        Assert.Equal("Main Menu", screen.Text("ButtonMainMenu"));
        Assert.True(screen.Pressable("ButtonMainMenu"));
        if (retryOffered)
        {
            Assert.Equal("Start again", screen.Text("ButtonRetry"));
            Assert.True(screen.Pressable("ButtonRetry"));
        }
        Assert.Equal("Normal", figures.Difficulty);
        return figures;
    }

    /// <summary>
    /// Expects a battle in which no shot has been fired yet; a single one would change a cell state
    /// or a picture and break the comparison.
    /// </summary>
    private static void FleetsAsRecorded(Screen screen, SaveData record)
    {
        var gm = Manager(screen);
        Assert.Equal(["x1", "x2", "x3", "x4"], Counters(screen, "ShipCountx"));
        Assert.Equal(["x1", "x2", "x3", "x4"], Counters(screen, "ShipEnCountx"));
        foreach (var (x, y) in Cells(Board.SmallSide))
        {
            var i = Board.Index(x, y, Board.SmallSide);
            Assert.Equal(record.shipOurSize[i] >= 1 ? CellState.Ship : CellState.Sea, gm.arrayXY[i]);
            Assert.Equal(record.shipEnemySize[i] >= 1 ? CellState.Ship : CellState.Sea, gm.arrayEnemyXY[i]);
            Assert.Equal(record.shipOurSize[i] >= 1, IsShipPicture(screen.Picture($"OurCrate_{x}_{y}")));
            // Holds for cells with enemy ships too: the manager knows them, but the grid must not
            // give them away.
            Assert.Equal(ContentIds.Sea, screen.Picture($"EnemyCrate_{x}_{y}"));
        }
        var stats = StoredFiles.Stats(screen.Host);
        // The hits and time of the battle just lost must be back at zero in the stored statistics,
        // or they would run on into the replay.
        Assert.Equal((0, 0, 0, 0), (stats.localSuccessPlayer, stats.localSuccessEnemy, stats.localTimeMin, stats.localTimeSec));
    }

    private static void StatisticsPanel(Screen screen, List<ResultFigures> results, int misses)
    {
        Assert.Equal(SceneIndex.Menu, screen.SceneIndex);
        screen.Tap("ButtonStats");
        Assert.Equal("Statistics", screen.Text("blockTitle"));
        // Totals are added up in seconds and only then formatted, so that 50 and 45 seconds give
        // 01:35.
        var total = results.Sum(r => r.Seconds);
        Assert.Equal(
            "Victories: 2" +
            "\nDefeats: 1" +
            $"\nYour misses: {misses}" +
            $"\nYour successful hits: {results.Sum(r => r.Hits)}" +
            $"\nSuccessful enemy hits: {results.Sum(r => r.EnemyHits)}" +
            $"\nYour first hits: {results.Count(r => r.FirstHit)}" +
            $"\nEnemy's first hits: {results.Count(r => r.EnemyFirstHit)}" +
            $"\nTotal time elapsed in the game: {Time(total)}" +
            $"\nThe fastest time in the game: {Time(results.Min(r => r.Seconds))}" +
            $"\nThe longest time in the game: {Time(results.Max(r => r.Seconds))}",
            screen.Text("textState"));
        // Guards the test's own course: only battle 3 opens with a hit, since battle 1 began with
        // a deliberate miss and battle 2 fired at water alone.
        Assert.Equal(1, results.Count(r => r.FirstHit));
        screen.Tap("ButtonStatsBack");
        Assert.Equal("Main Menu", screen.Text("blockTitle"));
    }

    /// <summary>Opens the slot in the upgrade grid, unlocks it, switches it on and comes back to the main panel.</summary>
    private static void UnlockAndSwitchOn(Screen screen, int slot, string have)
    {
        // Slots count from 0 but buttons and titles from 1, so slot 9 is reached through
        // ButtonUpgrade10 and reads "Upgrade #10".
        var button = "ButtonUpgrade" + (slot + 1);
        screen.Tap("ButtonUpgrades");
        Assert.Equal("Upgrades", screen.Text("blockTitle"));
        Assert.Equal("Upgrade #" + (slot + 1), screen.Text(button));
        screen.Tap(button);
        Assert.Equal("Upgrade #" + (slot + 1), screen.Text("blockTitle"));
        Assert.True(screen.Shown("blockInfoUnlock"));
        Assert.Equal("LOCKED", screen.Text("txtLocked"));
        Assert.Equal(have, screen.Text("textYouHaveItem"));
        Assert.True(screen.Pressable("ButtonUnlock"));

        screen.Tap("ButtonUnlock");
        Assert.True(screen.Shown("blockInfoUpgrade"));
        Assert.NotEqual("", screen.Text("textNameUpgrade"));
        Assert.Equal("DISABLED", screen.Text("ButtonActivate"));
        screen.Tap("ButtonActivate");
        // The button's caption states the present condition, not what a tap would do; it reads
        // DISABLED until tapped.
        Assert.Equal("ENABLED", screen.Text("ButtonActivate"));
        Assert.Equal(Navalis.Menu.MainMenu.ActiveInk, screen.Colour("ButtonActivate"));

        // The same button is needed twice: from the single upgrade back to the grid, where the
        // slot now has the active colour, and from there to the main panel.
        screen.Tap("ButtonUpgradesBack");
        Assert.Equal(Navalis.Menu.MainMenu.ActiveInk, screen.Colour(button));
        screen.Tap("ButtonUpgradesBack");
        Assert.Equal("Main Menu", screen.Text("blockTitle"));
        var stats = StoredFiles.Stats(screen.Host);
        // Reads the stored statistics rather than the screen, so unlocking and switching on must
        // both have been saved by now.
        Assert.True(stats.unlocked[slot] && stats.activated[slot]);
    }

    /// <summary>
    /// Looks in the current scene each time, so fetch it again after a scene change instead of
    /// keeping an earlier result.
    /// </summary>
    private static GameManager Manager(Screen screen) => screen.Host.Scene.FindComponent<GameManager>()!;

    /// <summary>
    /// Runs from the largest ship to the smallest, so a full fleet reads x1, x2, x3, x4: one ship
    /// of four cells up to four of one cell.
    /// </summary>
    private static string[] Counters(Screen screen, string prefix) => [.. new[] { 4, 3, 2, 1 }.Select(n => screen.Text(prefix + n))];

    /// <summary>
    /// Coordinates start at 1 and y runs fastest: (1,1), (1,2) and so on. Searches for a first cell
    /// and the joined picture string both rely on this fixed order.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Cells(int side) =>
        Enumerable.Range(1, side).SelectMany(x => Enumerable.Range(1, side).Select(y => (x, y)));

    private static List<(int X, int Y)> ShipCells(int x, int y, string direction) => [.. Board.Walk(x, y, direction, 4)];

    /// <summary>
    /// Scans in grid order, which for a ship lying right or down is also the order from its start.
    /// The lists can therefore be compared directly.
    /// </summary>
    private static List<(int X, int Y)> ShipCellsOnScreen(Screen screen) =>
        [.. Cells(Board.SmallSide).Where(c => IsShipPicture(screen.Picture($"Crate_{c.X}_{c.Y}")))];

    /// <summary>
    /// Only these six pictures count as a ship; sea, closed water and the mark of a miss do not.
    /// </summary>
    private static bool IsShipPicture(string picture) =>
        picture is ContentIds.Bottom or ContentIds.Center or ContentIds.Front or ContentIds.FrontRotate or ContentIds.One or ContentIds.OneRotate;

    private static string OurPictures(Screen screen) =>
        string.Join(",", Cells(Board.SmallSide).Select(c => screen.Picture($"OurCrate_{c.X}_{c.Y}")));

    private static ResultFigures Parse(string text)
    {
        var m = ResultText().Match(text);
        // Shows the whole text on failure, since a failed match alone wouldn't tell which line
        // differs.
        Assert.True(m.Success, $"The result text does not read as expected:\n{text}");
        int N(string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        // Minutes and seconds are joined into one number, so 02:05 becomes 125, ready for the sum,
        // minimum and maximum of the statistics.
        return new ResultFigures(m.Groups["level"].Value, N("hits"), N("enemyHits"), m.Groups["first"].Value == "YES",
            m.Groups["enemyFirst"].Value == "YES", N("min") * 60 + N("sec"));
    }

    /// <summary>
    /// The reverse of the parsing above: 125 gives 02:05.
    /// </summary>
    private static string Time(int seconds) => $"{seconds / 60:00}:{seconds % 60:00}";

    /// <summary>
    /// Anchored at both ends and spelled out line by line, so a missing, added or reordered line
    /// fails the match. The level may contain spaces, and the time needs two digits on each side.
    /// </summary>
    [GeneratedRegex(@"^Difficulty: (?<level>\w[\w ]*)\nYour successful hits: (?<hits>\d+)\nSuccessful enemy hits: (?<enemyHits>\d+)\n" +
        @"Your first hit: (?<first>YES|NO)\nFirst enemy hit: (?<enemyFirst>YES|NO)\nGame time: (?<min>\d\d):(?<sec>\d\d)$")]
    private static partial Regex ResultText();
}
