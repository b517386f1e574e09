using Navalis.Fleets;
using Navalis.Ids;
using Navalis.Indicators;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Sound;
using Navalis.Texts;

namespace Navalis.Battle;

/// <summary>
/// The battle scene's controller: both grids and fleets, the remaining-ship counters, the end of the battle,
/// pause and exit, and the frame loop that times the computer's shots, the grid switch, messages and the clock.
/// </summary>
public sealed class GameManager : Component
{
    // Both fleets, taken over from the fleet record when the scene starts.
    public string?[] arrayXY = new string?[Board.Cells];
    public string?[] arrayEnemyXY = new string?[Board.Cells];
    /// <summary>
    /// One entry per cell, at the index Board.Index gives, so the same index in each of these
    /// arrays describes the same cell. A size of 0 means no ship there. Hits change only the state
    /// arrays, never the sizes, directions or rotations.
    /// </summary>
    public int[] shipOurX = new int[Board.Cells];
    public int[] shipOurY = new int[Board.Cells];
    public string?[] shipOurDirection = new string?[Board.Cells];
    public int[] shipOurSize = new int[Board.Cells];
    public float[] shipOurRotate = new float[Board.Cells];
    public string?[] shipOurSprite = new string?[Board.Cells];
    public int[] shipEnemyX = new int[Board.Cells];
    public int[] shipEnemyY = new int[Board.Cells];
    public string?[] shipEnemyDirection = new string?[Board.Cells];
    public int[] shipEnemySize = new int[Board.Cells];
    public float[] shipEnemyRotate = new float[Board.Cells];
    public string?[] shipEnemySprite = new string?[Board.Cells];
    public Element?[] arrayOurXYobject = new Element?[Board.Cells];
    public Element?[] arrayEnemyXYobject = new Element?[Board.Cells];

    // Ships of 4, 3, 2 and 1 cells still afloat on each side.
    public int countOur4, countOur3, countOur2, countOur1;
    public int countEnemy4, countEnemy3, countEnemy2, countEnemy1;

    /// <summary>Ships of that size (1 to 4) still afloat in the player's fleet, or else in the computer's.</summary>
    public int ShipsAfloat(bool ourFleet, int size) => size switch
    {
        4 => ourFleet ? countOur4 : countEnemy4,
        3 => ourFleet ? countOur3 : countEnemy3,
        2 => ourFleet ? countOur2 : countEnemy2,
        _ => ourFleet ? countOur1 : countEnemy1,
    };

    /// <summary>A sunk ship of that size (1 to 4) comes off the counter of its fleet.</summary>
    public void CountDown(bool ourFleet, int size)
    {
        // Sizes outside 1 to 4 change nothing here, whereas ShipsAfloat answers for them with the
        // one-cell counter.
        switch (size)
        {
            case 4: if (ourFleet) countOur4--; else countEnemy4--; break;
            case 3: if (ourFleet) countOur3--; else countEnemy3--; break;
            case 2: if (ourFleet) countOur2--; else countEnemy2--; break;
            case 1: if (ourFleet) countOur1--; else countEnemy1--; break;
        }
    }

    // Battle state.
    public bool OurTurn = true;
    public bool GameOver;
    private bool battleFolded;
    /// <summary>Both grids on screen side by side; false shows one grid at a time.</summary>
    public bool twoFields = true;
    /// <summary>
    /// In one-grid mode, true while the player's own grid is on screen. It starts false, so the
    /// battle opens on the enemy grid.
    /// </summary>
    public bool curFieldPlayer;
    /// <summary>
    /// Raised by a miss of either side in one-grid mode; PendingSwitch lowers it once the delay has
    /// passed.
    /// </summary>
    public bool startChangeField;
    public bool pauseGame;
    public bool showAchieveText;
    /// <summary>
    /// Seconds before each computer shot, and also the wait before a pending grid switch. Update
    /// shortens it under the FastEnemy and InstantEnemy slots.
    /// </summary>
    public float delayEnemy = 1.0f;
    public float delayChangeTime;
    public float elapsedTime;
    public float timeShowText;
    /// <summary>
    /// The part of the current second that has run, added to the whole seconds in the stats when a
    /// shot is recorded.
    /// </summary>
    public float timeSec;
    public float gameOverTime;
    public float gameOverTimeEnd = 3.0f;
    public string txtMin = "", txtSec = "";

    // Scene content, wired by the builder.
    public Label? ourShip4, ourShip3, ourShip2, ourShip1;
    public Label? enemyShip4, enemyShip3, enemyShip2, enemyShip1;
    public Element? twoField, oneField, fieldPlayer, fieldEnemy;
    /// <summary>Side by side, the group the player's cells stand in (within <see cref="twoField"/>).</summary>
    public Element? twoFieldPlayer;
    public Label? curFieldText, curShipsText;
    public Label? oneFieldCount4, oneFieldCount3, oneFieldCount2, oneFieldCount1;
    public Button? buttonSwitchField;
    public Element? bugAI;
    public Image? background;
    public Element? blockPauseGame, buttonPauseGame, blockExitGame, buttonContinue, buttonExit;
    public Label? textStateTurn, textAchieveTurn, textGameTime;
    public string soundOcean = ContentIds.SoundOcean;
    public string soundPass = ContentIds.SoundSplash;
    public string soundHit = ContentIds.SoundHit;
    public string soundExplo = ContentIds.SoundExplo;
    public string seaBg = ContentIds.SeaBg;
    public string logoBg = ContentIds.LogoBg;

    public LocalizeGame? localEn;

    /// <summary>Every shot of this battle, for the debrief after it.</summary>
    public ShotLog? shotLog;

    /// <summary>False when the scene found no fleets to play with and is on its way back to placement.</summary>
    public bool HasFleets { get; private set; }

    // The record's composition, which the enemy fleet returns to when slot 14 restores it.
    private readonly int[] startCounts = new int[4];

    /// <summary>
    /// Both components are looked up at first use and then kept; the code relies on their being on
    /// the same object as this one.
    /// </summary>
    private GameStats? stats;
    private GameUpgrades? upgrades;

    private GameStats Stats => stats ??= GetComponent<GameStats>()!;
    private GameUpgrades Up => upgrades ??= GetComponent<GameUpgrades>()!;
    private bool Slot(int slot) => Up.activated[slot];
    /// <summary>
    /// Gives an empty string until Start has found the localisation component.
    /// </summary>
    private string Text(int i) => localEn?.local_LG[i] ?? "";

    public override void Start()
    {
        localEn = GetComponent<LocalizeGame>();

        // The flags first: the record is read for the board side slot 17 gives.
        GetComponent<GameStats>()?.LoadStats();
        var flags = GetComponent<GameUpgrades>();
        var record = FleetRecordFile.Read(Services.Data, Services.Log, flags != null ? Board.Side(flags) : Board.SmallSide);
        if (record == null)
        {
            // Without fleets the battle would end at once and count a defeat: go back and place them again.
            Services.Scenes.Load(SceneIndex.Placement);
            return;
        }
        TakeRecord(record);
        HasFleets = true;

        if (background != null) background.Picture = seaBg;
        twoFields = !Slot(Slots.BigBoard) && Stats.twoFields;
        blockPauseGame?.SetActive(false);

        twoField?.SetActive(twoFields);
        oneField?.SetActive(!twoFields);
        if (twoFields)
        {
            textStateTurn = FindLabel("StateTurnText");
            textAchieveTurn = FindLabel("AchieveText");
            textGameTime = FindLabel("CurTimeText");
        }
        else
        {
            textStateTurn = FindLabel("CurTurnText");
            textAchieveTurn = FindLabel("CurAchieveText");
            textGameTime = FindLabel("CurTimeTextOne");
            fieldPlayer?.SetActive(curFieldPlayer);
            fieldEnemy?.SetActive(!curFieldPlayer);
        }
        SetText(textStateTurn, Text(BattleTexts.YourTurn));

        countEnemy4 = countOur4;
        countEnemy3 = countOur3;
        countEnemy2 = countOur2;
        countEnemy1 = countOur1;

        GetComponent<CreateGameField>()?.StartField();
        shotLog = BeginRecord();
        shotLog.ShipsMayTouch = Slot(Slots.TouchingShips);

        GameSound.PlayLoop(Services, soundOcean);

        var fade = GetComponent<FadeShip>();
        if (fade != null)
        {
            for (var size = 1; size <= 4; size++) fade.startFading(size, true);
            for (var size = 1; size <= 4; size++) fade.startFading(size, false);
        }
    }

    /// <summary>
    /// Takes the record's arrays themselves in place of the empty ones created above. The
    /// composition goes into startCounts too, ordered from size 4 at index 0 to size 1 at index 3,
    /// because the live counters go down during the battle.
    /// </summary>
    private void TakeRecord(SaveData d)
    {
        countOur4 = d.count4;
        countOur3 = d.count3;
        countOur2 = d.count2;
        countOur1 = d.count1;
        startCounts[0] = d.count4;
        startCounts[1] = d.count3;
        startCounts[2] = d.count2;
        startCounts[3] = d.count1;
        arrayXY = d.arrayXY;
        shipOurX = d.shipOurX;
        shipOurY = d.shipOurY;
        shipOurDirection = d.shipOurDirection;
        shipOurSize = d.shipOurSize;
        shipOurRotate = d.shipOurRotate;
        shipOurSprite = d.shipOurSprite;
        arrayEnemyXY = d.arrayEnemyXY;
        shipEnemyX = d.shipEnemyX;
        shipEnemyY = d.shipEnemyY;
        shipEnemyDirection = d.shipEnemyDirection;
        shipEnemySize = d.shipEnemySize;
        shipEnemyRotate = d.shipEnemyRotate;
        shipEnemySprite = d.shipEnemySprite;
    }

    private Label? FindLabel(string name) => Find(name)?.GetComponent<Label>();

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public override void Update(float dt)
    {
        // Closed even while paused, so a battle left from the pause after its end is still in the history.
        if (GameOver) FinishRecord(Stats.localTimeMin * 60 + Stats.localTimeSec);
        if (!HasFleets || pauseGame) return;
        FadeShotRing(dt);

        if (GameOver)
        {
            gameOverTime += dt;
            if (gameOverTime >= gameOverTimeEnd)
            {
                gameOverTime = 0;
                LeaveTo(SceneIndex.Result);
            }
            return;
        }

        if (startChangeField && !Slot(Slots.TogetherFire)) PendingSwitch(dt);

        if (Slot(Slots.TogetherFire))
        {
            OurTurn = true;
            elapsedTime += dt;
            if (elapsedTime >= 1.0f)
            {
                elapsedTime = 0;
                GetComponent<EnemyAITurn>()?.MakeEnemyAITurn();
            }
        }
        else if (!OurTurn)
        {
            elapsedTime += dt;
            if (Slot(Slots.FastEnemy)) delayEnemy = 0.5f;
            if (Slot(Slots.InstantEnemy)) delayEnemy = 0;
            if (elapsedTime >= delayEnemy)
            {
                elapsedTime = 0;
                GetComponent<EnemyAITurn>()?.MakeEnemyAITurn();
            }
        }

        if (showAchieveText)
        {
            timeShowText += dt;
            if (timeShowText > 3.0f)
            {
                timeShowText = 0;
                showAchieveText = false;
                SetText(textAchieveTurn, "");
            }
        }

        Clock(dt);
    }

    /// <summary>One-grid mode: after a miss, show the grid the next shooter aims at.</summary>
    private void PendingSwitch(float dt)
    {
        // The wait leaves the result of the miss visible before the grid goes away.
        delayChangeTime += dt;
        if (delayChangeTime < delayEnemy) return;
        delayChangeTime = 0;
        startChangeField = false;
        var secondShot = Slot(Slots.SecondShot);
        // The enemy grid is on screen, so it was the player who missed.
        if (!curFieldPlayer)
        {
            // With SecondShot the first miss leaves secondTurn and OurTurn true, and the view
            // stays for the other shot. The second miss makes both false, and the player's grid
            // comes up.
            var playerShotLeft = (GetComponent<OurTurn>()?.secondTurn ?? false) || OurTurn;
            if (!(secondShot && playerShotLeft)) switchField(false);
        }
        else if (!Slot(Slots.InstantEnemy))
        {
            // The computer's flag runs the other way round: its first miss leaves secondTurn true
            // and OurTurn false, which means a shot left. After the second they are false and
            // true, and the enemy grid returns.
            var enemyShotLeft = (GetComponent<EnemyAITurn>()?.secondTurn ?? false) || !OurTurn;
            if (!(secondShot && enemyShotLeft)) switchField(true);
            if (buttonSwitchField != null) buttonSwitchField.Interactable = true;
        }
    }

    /// <summary>Starts the record of the battle once its grids are built, and hands it to the scenes after it.</summary>
    private ShotLog BeginRecord()
    {
        static T[] Copy<T>(T[] a) => (T[])a.Clone();
        return ShotLog.Begin(Services.Handover, Board.Side(Up),
            new FleetAtStart(Copy(arrayXY), Copy(shipOurSize), Copy(shipOurRotate), Copy(shipOurSprite)),
            new FleetAtStart(Copy(arrayEnemyXY), Copy(shipEnemySize), Copy(shipEnemyRotate), Copy(shipEnemySprite)),
            OurAfloat, EnemyAfloat);
    }

    private int OurAfloat => countOur4 + countOur3 + countOur2 + countOur1;
    private int EnemyAfloat => countEnemy4 + countEnemy3 + countEnemy2 + countEnemy1;

    /// <summary>
    /// A ring over the cell the computer fired at last, fading out: the grid switch and the shot share one moment,
    /// so without it the player would find the shot already there and not see where it landed.
    /// </summary>
    public Element? shotRing;
    public const float ShotRingSeconds = 1.2f;
    private float shotRingTime = ShotRingSeconds;

    private void ShowShotRing(int x, int y)
    {
        if (shotRing == null || !Board.OnBoard(x, y, Board.Side(Up)) || arrayOurXYobject[Board.Index(x, y, Board.Side(Up))] is not { Parent: { } grid } cell) return;
        grid.Add(shotRing);
        shotRing.LocalPosition = cell.LocalPosition;
        shotRing.Size = cell.Size + new System.Numerics.Vector2(6, 6);
        shotRing.SetActive(true);
        shotRingTime = 0;
        FadeShotRing(0);
    }

    private void FadeShotRing(float dt)
    {
        if (shotRing == null || shotRingTime >= ShotRingSeconds) return;
        shotRingTime += dt;
        var left = Math.Clamp(1 - shotRingTime / ShotRingSeconds, 0, 1);
        if (shotRing.GetComponent<Image>() is { } image) image.Color = image.Color with { A = left };
        if (left <= 0) shotRing.SetActive(false);
    }

    /// <summary>Records the shot just resolved, at the battle clock's time.</summary>
    public void RecordShot(bool byPlayer, int x, int y)
    {
        if (!byPlayer) ShowShotRing(x, y);
        if (shotLog == null || !Board.OnBoard(x, y, shotLog.Side)) return;
        var i = Board.Index(x, y, shotLog.Side);
        shotLog.Add(byPlayer, x, y, byPlayer ? shipEnemySize[i] : shipOurSize[i], byPlayer ? EnemyAfloat : OurAfloat,
            byPlayer ? arrayEnemyXY : arrayXY, Stats.localTimeMin * 60 + Stats.localTimeSec + timeSec);
    }

    /// <summary>Closes the record at the end of the battle and adds the battle to the history of battles.</summary>
    private void FinishRecord(int seconds)
    {
        if (shotLog is not { Finished: false } log) return;
        log.Close(Stats.victory, Slot(Slots.RevealOnDefeat) && OurAfloat == 0, seconds);
        BattleHistory.Append(Services, BattleHistory.EntryOf(log, Up, Services.UtcNow()));
    }

    /// <summary>
    /// Runs only from the end of Update, so time spent paused or after the end of the battle is not
    /// counted.
    /// </summary>
    private void Clock(float dt)
    {
        timeSec += dt;
        if (timeSec < 1.0f) return;
        timeSec = 0;
        var s = Stats;
        s.localTimeSec++;
        // For example, 2:59 becomes 3:00: the seconds reach 60, fall to 0 and a minute is added.
        if (s.localTimeSec >= 60)
        {
            s.localTimeSec = 0;
            s.localTimeMin = Tally.Add(s.localTimeMin, 1);
        }
        txtSec = TimeText.TwoDigits(s.localTimeSec);
        txtMin = TimeText.TwoDigits(s.localTimeMin);
        // True for a single second, at 5:55. Text and colour are set anew each second, so at 5:56
        // the usual ones are back.
        var tolmy = s.localTimeMin == 5 && s.localTimeSec == 55;
        SetText(textGameTime, Text(tolmy ? BattleTexts.GameTimeTolmy : BattleTexts.GameTime) + txtMin + ":" + txtSec);
        if (textGameTime != null) textGameTime.Color = tolmy ? new Rgba(0, 1, 0, 1) : new Rgba(1, 1, 1, 1);
    }

    /// <summary>One-grid mode: shows the enemy grid (true) or the player's (false), with its counters.</summary>
    public void switchField(bool currentEnemy)
    {
        var fade = GetComponent<FadeShip>();
        // The fading is reset before the grids change over, and then applied below for the sizes
        // the newly shown fleet has lost. The reverse order would wipe out what the loop sets.
        fade?.resetFading();
        int[] counts;
        if (currentEnemy)
        {
            SetText(curFieldText, Text(BattleTexts.EnemyField));
            SetText(curShipsText, Text(BattleTexts.EnemyShipsLeft));
            counts = [countEnemy4, countEnemy3, countEnemy2, countEnemy1];
            curFieldPlayer = false;
        }
        else
        {
            SetText(curFieldText, Text(BattleTexts.YourField));
            SetText(curShipsText, Text(BattleTexts.OurShipsLeft));
            counts = [countOur4, countOur3, countOur2, countOur1];
            curFieldPlayer = true;
        }
        SetCounts(oneFieldCount4, oneFieldCount3, oneFieldCount2, oneFieldCount1, counts[0], counts[1], counts[2], counts[3]);
        fieldPlayer?.SetActive(curFieldPlayer);
        fieldEnemy?.SetActive(!curFieldPlayer);
        // The counts run from size 4 down to 1, so index k stands for size 4 - k: a zero at index
        // 3 fades the one-cell ship.
        for (var k = 0; k < 4; k++)
            if (counts[k] == 0) fade?.nowFading(4 - k);
    }

    /// <summary>
    /// Works as a toggle: with the player's grid on screen it passes true, which asks for the
    /// enemy's.
    /// </summary>
    public void changeField() => switchField(curFieldPlayer);

    /// <summary>Refreshes every counter label and ends the battle when a fleet is gone.</summary>
    public void countAllShipsUpdate()
    {
        SetCounts(ourShip4, ourShip3, ourShip2, ourShip1, countOur4, countOur3, countOur2, countOur1);
        SetCounts(enemyShip4, enemyShip3, enemyShip2, enemyShip1, countEnemy4, countEnemy3, countEnemy2, countEnemy1);
        if (curFieldPlayer)
            SetCounts(oneFieldCount4, oneFieldCount3, oneFieldCount2, oneFieldCount1, countOur4, countOur3, countOur2, countOur1);
        else
            SetCounts(oneFieldCount4, oneFieldCount3, oneFieldCount2, oneFieldCount1, countEnemy4, countEnemy3, countEnemy2, countEnemy1);

        var s = Stats;
        if (countOur4 == 0 && countOur3 == 0 && countOur2 == 0 && countOur1 == 0)
        {
            GameOver = true;
            s.victory = false;
            // Nobody's turn any more.
            SetText(textStateTurn, "");
            s.totalDefeats = Tally.Add(s.totalDefeats, 1);
            SetText(textAchieveTurn, Text(BattleTexts.YourShipsDestroyed));
            if (textAchieveTurn != null) textAchieveTurn.Color = new Rgba(1, 0, 0, 1);
            showAchieveText = true;
            FoldOnce(s);
            s.SaveStats();
            if (Slot(Slots.RevealOnDefeat))
            {
                gameOverTimeEnd = 5.0f;
                showEnemyShips();
            }
        }
        if (countEnemy4 == 0 && countEnemy3 == 0 && countEnemy2 == 0 && countEnemy1 == 0)
        {
            GameOver = true;
            s.victory = true;
            if (!Slot(Slots.Walk) && !Slot(Slots.Training)) s.totalVictories = Tally.Add(s.totalVictories, 1);
            if (Slot(Slots.Training)) SetText(textStateTurn, Text(BattleTexts.TrainingPassed));
            else
            {
                SetText(textStateTurn, "");
                SetText(textAchieveTurn, Text(BattleTexts.EnemyShipsDestroyed));
            }
            if (textAchieveTurn != null) textAchieveTurn.Color = new Rgba(0, 1, 0, 1);
            showAchieveText = true;
            FoldOnce(s);
            s.SaveStats();
        }
    }

    /// <summary>The battle goes into the lifetime figures once, even where both fleets go down in one volley.</summary>
    private void FoldOnce(GameStats s)
    {
        if (battleFolded) return;
        battleFolded = true;
        s.FoldBattle();
    }

    private static void SetCounts(Label? l4, Label? l3, Label? l2, Label? l1, int c4, int c3, int c2, int c1)
    {
        SetText(l4, "x" + c4);
        SetText(l3, "x" + c3);
        SetText(l2, "x" + c2);
        SetText(l1, "x" + c1);
    }

    /// <summary>After a defeat (slot 10): the enemy's afloat ships and hit parts appear on its grid.</summary>
    public void showEnemyShips()
    {
        // The arrays are sized by Board.Cells, but only the first side * side entries belong to
        // the grid in play.
        var side = Board.Side(Up);
        for (var i = 0; i < side * side; i++)
        {
            var state = arrayEnemyXY[i];
            var cell = arrayEnemyXYobject[i];
            if (state == CellState.Ship)
            {
                BattleCells.SetRotation(cell, shipEnemyRotate[i]);
                BattleCells.SetPicture(cell, ShipPictures.Intact(shipEnemySprite[i], shipEnemySize[i]));
            }
            else if (state == CellState.Popal)
            {
                BattleCells.SetRotation(cell, shipEnemyRotate[i]);
                BattleCells.SetPicture(cell, ShipPictures.Damaged(shipEnemySprite[i], shipEnemySize[i]));
            }
        }
    }

    /// <summary>Shows a first hit ("first") or a hit in a series ("success", numbered) and counts it.</summary>
    public void addAchieveTurnText(bool isPlayer, string view, int multi)
    {
        // Restarts the three seconds even if an older message is still showing. Both kinds share
        // one label, so the later text replaces the earlier. The totals change only in memory
        // here; saving is left to other code.
        timeShowText = 0;
        showAchieveText = true;
        var s = Stats;
        if (view == "first")
        {
            SetText(textAchieveTurn, Text(isPlayer ? BattleTexts.YourFirstHit : BattleTexts.EnemyFirstHit));
            if (isPlayer)
            {
                s.totalFirstPlayer = Tally.Add(s.totalFirstPlayer, 1);
                s.firstHitPlayer = true;
            }
            else
            {
                s.totalFirstEnemy = Tally.Add(s.totalFirstEnemy, 1);
                s.firstHitEnemy = true;
            }
        }
        else if (view == "success")
        {
            // The number shown is the multi passed in, which the callers raise before the call.
            SetText(textAchieveTurn, Text(isPlayer ? BattleTexts.YourHitStreak : BattleTexts.EnemyHitStreak) + multi + "!");
            if (isPlayer) s.localSuccessPlayer = Tally.Add(s.localSuccessPlayer, 1);
            else s.localSuccessEnemy = Tally.Add(s.localSuccessEnemy, 1);
        }
    }

    /// <summary>
    /// Reads OurTurn, so a miss must settle whose turn it is before calling this. Hits need no call
    /// because they leave the turn where it was.
    /// </summary>
    public void changeTurnText()
    {
        if (Slot(Slots.TogetherFire)) SetText(textStateTurn, Text(BattleTexts.WalkTogether));
        else SetText(textStateTurn, Text(OurTurn ? BattleTexts.YourTurn : BattleTexts.OpponentTurn));
    }

    /// <summary>Slot 14: the enemy fleet is whole again.</summary>
    public void RestoreEnemyCounts()
    {
        // Uses the composition kept by TakeRecord, as the live counters have already gone down.
        // The player's counters are not touched.
        countEnemy4 = startCounts[0];
        countEnemy3 = startCounts[1];
        countEnemy2 = startCounts[2];
        countEnemy1 = startCounts[3];
    }

    public void setPauseGame(bool isPause)
    {
        if (background != null) background.Picture = isPause ? logoBg : seaBg;
        blockPauseGame?.SetActive(isPause);
        buttonPauseGame?.SetActive(!isPause);
        twoField?.SetActive(!isPause && twoFields);
        oneField?.SetActive(!isPause && !twoFields);
        // Closing the pause also drops an open exit question, so the next pause starts with the
        // continue and exit buttons.
        if (!isPause) hideConfirmExit();
        // This flag stops Update and makes MakeEnemyAITurn return without a shot, so the battle
        // stands still.
        pauseGame = isPause;
    }

    /// <summary>Escape: steps back out of the exit question, or opens and closes the pause panel.</summary>
    public void togglePause()
    {
        if (!HasFleets) return;
        // With the exit question open, the first press closes only the question and the battle
        // stays paused; a second press resumes it.
        if (pauseGame && blockExitGame is { ActiveSelf: true }) hideConfirmExit();
        else setPauseGame(!pauseGame);
    }

    public void showConfirmExit()
    {
        blockExitGame?.SetActive(true);
        buttonContinue?.SetActive(false);
        buttonExit?.SetActive(false);
        // Enter answers the question the player asked for; Escape takes it back.
        if (blockExitGame?.Find("ButtonConfirmExit") is { } confirm) Services.Scenes.Focus(confirm);
    }

    public void hideConfirmExit()
    {
        blockExitGame?.SetActive(false);
        buttonContinue?.SetActive(true);
        buttonExit?.SetActive(true);
    }

    /// <summary>Leaves for the main menu at once; nothing of this battle is saved.</summary>
    public void MainMenu() => LeaveTo(SceneIndex.Menu);

    /// <summary>
    /// Used once the battle is running, to stop the loop begun in Start. The early return to
    /// placement does without it, as no sound has started by then.
    /// </summary>
    private void LeaveTo(int scene)
    {
        // The sea ambience belongs to this scene only.
        GameSound.Stop(Services, soundOcean);
        Services.Scenes.Load(scene);
    }
}
