
/*
 * Holds the wording for two ways of playing a friend: at one computer, where texts name the
 * players by number, and over the network, where they speak of you and your friend. The constants
 * are positions in two parallel arrays that the constructor hands to LiveTextTable, which selects
 * one by the stored language and refreshes the labels when it changes. Some entries are whole
 * sentences, others are fragments that callers put into a sentence: an answer word goes into a
 * reason, and a reason into the accusation. The static Entry serves callers that have a language
 * but no instance.
 */
namespace Navalis.Texts;

/// <summary>
/// The texts of playing a friend: the lobby, the pass screens, the friend battle and its result, and the words the
/// menu and the history use for it. Filled at scene start and again whenever the stored language changes.
/// </summary>
public sealed class LocalizeFriend() : LiveTextTable(EnglishTable, RussianTable)
{
    /// <summary>
    /// The constants cover positions 0 to 110, so each table has 111 lines. Three of them,
    /// Problems, AnswerWords and the reasons from WhyNotPromised on, open runs whose inner order
    /// matters as well, so inserting a line inside a run changes what the following numbers mean.
    /// </summary>
    public const int PlayFriend = 0;
    public const int OnThisComputer = 1;
    public const int OverNetwork = 2;
    public const int Back = 3;
    public const int Rules = 4;
    /// <summary>
    /// This and TouchYes are complete labels that include the state, so switching the rule swaps
    /// the whole text. TouchShort and ShipsMayTouchMark say the same in lower case, for use inside
    /// a longer line.
    /// </summary>
    public const int TouchNo = 5;
    public const int TouchYes = 6;
    /// <summary>
    /// Board and fleet change together in these labels: 10 x 10 goes with the standard fleet and 15
    /// x 15 with the big one.
    /// </summary>
    public const int BoardSmall = 7;
    public const int BoardBig = 8;
    /// <summary>
    /// Takes the ship counts from the longest ship to the shortest. The standard fleet, passed as
    /// 1, 2, 3, 4, reads "Fleet: 1 x 4 cells, 2 x 3, 3 x 2, 4 x 1"; in reverse order the line would
    /// describe a different fleet.
    /// </summary>
    public const int FleetLine = 9;
    public const int PlaceFleets = 10;
    public const int HostMatch = 11;
    public const int JoinMatch = 12;
    public const int HostWithRules = 13;
    public const int YourAddress = 14;
    public const int WaitingForJoin = 15;
    public const int PlaceFleet = 16;
    public const int HostsNearby = 17;
    public const int NoHosts = 18;
    public const int TypeAddress = 19;
    public const int Join = 20;
    /// <summary>
    /// The value is put in front of three dots and JoinedHost puts it in front of a full stop, so
    /// it should be the bare name or address of the host.
    /// </summary>
    public const int Joining = 21;
    public const int HostRules = 22;
    /// <summary>
    /// The value is the player's number as people count, from 1, in line with PassStart, which has
    /// "Player 1" written into it. An index that starts at 0 needs one added first.
    /// </summary>
    public const int PassTo = 23;
    /// <summary>
    /// Asks for a key or two clicks, so that a single stray click does not uncover a fleet while
    /// the other player is looking. PassAgain is the matching text that asks for the one click
    /// still to come.
    /// </summary>
    public const int PassHint = 24;
    public const int Player = 25;
    public const int PlayerShoots = 26;
    public const int PlayerFleet = 27;
    public const int PlayerWaters = 28;
    /// <summary>
    /// From here to FriendWaters come the network counterparts of PlayerShoots, PlayerFleet and
    /// PlayerWaters. They take no values, since only one person looks at each screen.
    /// </summary>
    public const int YourShot = 29;
    public const int FriendShot = 30;
    public const int YourFleet = 31;
    public const int FriendWaters = 32;
    public const int WaitingForFriend = 33;
    public const int ProblemTitle = 34;
    /// <summary>The words for each problem, in the order the network names them (none first).</summary>
    public const int Problems = 35;
    /// <summary>
    /// Stands at 41 because Problems takes six lines, 35 to 40. A problem's number is added to
    /// Problems: number 3 gives 38, the connection that did not come back within a minute. A
    /// seventh problem would run into this entry unless everything from here on moves by one.
    /// </summary>
    public const int MainMenu = 41;
    public const int PlayerWins = 42;
    public const int YouWon = 43;
    public const int FriendWon = 44;
    /// <summary>
    /// One of four ways a network match can be judged. The others are Liar, when a reason was
    /// found; Unchecked, when the check could not be made; and FriendForfeit, when the friend left
    /// without showing a fleet.
    /// </summary>
    public const int Honest = 45;
    /// <summary>"Your friend lied: {0}", with one of the reasons below.</summary>
    public const int Liar = 46;
    public const int Checking = 47;
    public const int Rematch = 48;
    /// <summary>
    /// This and HistoryNetwork stand for the opponent in a battle record, telling a game at one
    /// computer from one over the network.
    /// </summary>
    public const int HistoryHere = 49;
    public const int HistoryNetwork = 50;
    public const int LeaveQuestion = 51;
    public const int Leave = 52;
    public const int Stay = 53;
    public const int NoNetwork = 54;
    /// <summary>
    /// Takes the name, shots, hits, accuracy and ships sunk. Nothing is calculated here: for 40
    /// shots and 18 hits the caller passes 45 as the fourth value, and the text adds the percent
    /// sign. With no shots fired, the caller has to choose the figure.
    /// </summary>
    public const int Figures = 55;
    /// <summary>
    /// Ends with a colon and a space and has no placeholder; the time is appended to it.
    /// </summary>
    public const int BattleTime = 56;
    /// <summary>
    /// Three entries for the same event: this one takes the number of the player whose fleet is
    /// gone, while FriendFleetSunk and OurFleetSunk cover the two sides of a network match without
    /// values.
    /// </summary>
    public const int PlayerFleetSunk = 57;
    public const int FriendFleetSunk = 58;
    public const int OurFleetSunk = 59;
    /// <summary>
    /// A hit or a sinking keeps the turn, so this and SunkAgain invite another shot while Miss does
    /// not. These are full sentences for the shooter; the bare words for an answer are at
    /// AnswerWords.
    /// </summary>
    public const int HitAgain = 60;
    public const int SunkAgain = 61;
    public const int Miss = 62;
    public const int AwaitingAnswer = 63;
    /// <summary>
    /// The first value is the owner of the fleet and the second is the one who fired at it, so the
    /// two differ: 1 and 2 give "Player 1's fleet: player 2's shots".
    /// </summary>
    public const int DebriefPlayerFleet = 64;
    public const int DebriefOurFleet = 65;
    public const int DebriefFriendFleet = 66;
    public const int Friend = 67;
    public const int WaitingForFleet = 68;
    public const int PassStart = 69;
    /// <summary>
    /// The value closes the sentence with no full stop after it, so it has to bring its own ending.
    /// Unchecked is built the same way.
    /// </summary>
    public const int NetworkFailed = 70;
    public const int You = 71;
    public const int FleetReady = 72;
    public const int FriendHasJoined = 73;
    public const int JoinedHost = 74;
    public const int MatchTaken = 75;
    public const int HostSilent = 76;
    /// <summary>
    /// Says only that the friend does not get the win; it makes no claim of cheating, because
    /// without the fleet there is nothing to compare the answers with.
    /// </summary>
    public const int FriendForfeit = 77;
    /// <summary>
    /// Neither side wins in this case. The value is the cause, placed after the colon.
    /// </summary>
    public const int Unchecked = 78;
    public const int WaitingForRematch = 79;
    public const int FriendWantsRematch = 80;
    /// <summary>
    /// The sentence names no unit, so the value must be readable by itself, such as 0:45, in both
    /// languages.
    /// </summary>
    public const int WaitLeft = 81;
    public const int PassAgain = 82;
    /// <summary>
    /// A lower-case fragment for a summary of the rules; ShipsMayTouchMark is its opposite, placed
    /// at the end of the tables.
    /// </summary>
    public const int TouchShort = 83;
    /// <summary>
    /// An outcome for the history, used where neither victory nor defeat describes how the battle
    /// ended. It is written from the side of the player who stayed.
    /// </summary>
    public const int HistoryAbandoned = 84;
    /// <summary>The words of a shot's answer: miss, hit, sunk, in that order.</summary>
    public const int AnswerWords = 85;
    /// <summary>Why the friend is caught (the values are rows, columns, sizes or answer words).</summary>
    public const int WhyNotPromised = 88;
    /// <summary>
    /// The reasons are lower-case clauses without a full stop, because Liar puts "Your friend lied:
    /// " before them and the stop after them. A reason written as a full sentence would end up with
    /// two stops.
    /// </summary>
    public const int WhyUnreadable = 89;
    public const int WhyOtherBoard = 90;
    /// <summary>
    /// Takes the length of the offending ship in cells, not how many such ships there are.
    /// </summary>
    public const int WhyShipSize = 91;
    public const int WhyOffBoard = 92;
    public const int WhyOverlap = 93;
    /// <summary>
    /// Takes the number found, the ship size and the number the rules ask for. The values 1, 3, 2
    /// give "their fleet has 1 ships of 3 cells in place of 2", so the first and last must not be
    /// swapped.
    /// </summary>
    public const int WhyCount = 94;
    public const int WhyTouching = 95;
    /// <summary>
    /// Takes row, column, the answer given and the answer the revealed fleet leads to. The last two
    /// are AnswerWords entries in the same language: with 4, 7, entry 85 and entry 86 it reads "the
    /// shot at row 4, column 7 was answered miss, but their fleet gives hit". Row and column are
    /// printed as passed, so they must already be numbered the way the player sees them.
    /// </summary>
    public const int WhyWrongAnswer = 96;
    /// <summary>
    /// Differs from WhyWrongAnswer: here the cell did belong to a sunk ship, but the ship that was
    /// announced is not the one the revealed fleet has at that place.
    /// </summary>
    public const int WhyWrongShip = 97;
    /// <summary>
    /// Starts a group about the friend's own shots: fired out of turn, at the same cell twice, or
    /// off the board. The reasons before it mostly concern the revealed fleet.
    /// </summary>
    public const int WhyOutOfTurn = 98;
    public const int WhyFiredTwice = 99;
    public const int WhyShotOffBoard = 100;
    /// <summary>
    /// Takes a ship size only. The claim is wrong by count alone, so it can be stated without
    /// comparing it with a revealed fleet.
    /// </summary>
    public const int WhyTooManySunk = 101;
    /// <summary>
    /// A ship is sunk only when its last cell is hit. A ship of 3 cells announced as sunk after 2
    /// hits is the case these words describe.
    /// </summary>
    public const int WhyNotHitFirst = 102;
    public const int WhyNoSuchShip = 103;
    /// <summary>
    /// Applies only under the rule that ships stay apart; where ships may touch, the same position
    /// is legal and this reason would be false.
    /// </summary>
    public const int WhyTouchingSunk = 104;
    /// <summary>
    /// The limit is the number of ship cells in the fleet: 20 for the standard one, so a 21st
    /// claimed hit cannot be true.
    /// </summary>
    public const int WhyTooManyHits = 105;
    public const int WhyNoShotFired = 106;
    /// <summary>
    /// This and the two reasons after it are about order: a fleet is promised once, shots wait
    /// until both fleets are placed, and the fleet is shown only when the battle is over.
    /// </summary>
    public const int WhyEarlyReveal = 107;
    public const int WhySecondPromise = 108;
    public const int WhyEarlyShot = 109;
    /// <summary>
    /// Last position in both tables. It stands apart from TouchShort, its opposite at 83, so the
    /// two cannot be reached by adding one to the other.
    /// </summary>
    public const int ShipsMayTouchMark = 110;

    /// <summary>
    /// Placeholders are filled through string.Format, so a literal brace in any line that goes
    /// through Format would have to be doubled. The player numbers, counts and reasons go in by
    /// position, and a translation may reorder them but not renumber them.
    /// </summary>
    private static readonly string[] EnglishTable =
    [
        "Play a friend",
        "On this computer",
        "Over the network",
        "Back",
        "Rules of the battle",
        "Ships may touch: no",
        "Ships may touch: yes",
        "Board: 10 x 10, standard fleet",
        "Board: 15 x 15, big fleet",
        "Fleet: {0} x 4 cells, {1} x 3, {2} x 2, {3} x 1",
        "Place the fleets",
        "Host a match",
        "Join a match",
        "Host with these rules",
        "Your friend joins at:",
        "Waiting for a friend...",
        "Place your fleet",
        "Matches on this network:",
        "Looking for matches nearby...",
        "Or type the host's address and port:",
        "Join",
        "Joining {0}...",
        "The host's rules:",
        "Pass to player {0}",
        "Player {0}, press a key or click twice when the other player is not looking.",
        "Player {0}",
        "Player {0}: your shot",
        "Player {0}: your fleet",
        "Player {0}'s waters",
        "Your shot",
        "Your friend's shot",
        "Your fleet",
        "Your friend's waters",
        "Waiting for your friend...",
        "The match cannot go on",
        "The connection to your friend has ended.",
        "Your friend's game is another version. Both of you need the same version to play.",
        "Your friend's game sent something this game cannot read, so the match has ended.",
        "The connection to your friend was lost and did not come back within a minute.",
        "Nobody answered at that address. Check the address and port, and that your friend is hosting.",
        "Your friend left the match.",
        "Main Menu",
        "Player {0} wins!",
        "You won!",
        "Your friend won",
        "Your friend played fair: every answer matches the fleet they revealed.",
        "Your friend lied: {0}.",
        "Checking your friend's fleet...",
        "Rematch",
        "Friend, here",
        "Friend, network",
        "Leave this battle? It will not be finished.",
        "Leave",
        "Stay",
        "Playing over the network is not available in this version of the game.",
        "{0}: shots {1}, hits {2} ({3} %), ships sunk {4}",
        "Battle time: ",
        "Player {0}'s fleet is sunk!",
        "Your friend's fleet is sunk!",
        "Your fleet is sunk!",
        "Hit! Shoot again.",
        "Ship sunk! Shoot again.",
        "Miss.",
        "Waiting for the answer...",
        "Player {0}'s fleet: player {1}'s shots",
        "Your fleet: your friend's shots",
        "Your friend's fleet: your shots",
        "Friend",
        "Waiting for your friend to place their fleet...",
        "Player 1 shoots first.",
        "The network could not be started: {0}",
        "You",
        "Fleet ready",
        "Your friend has joined!",
        "Joined {0}.",
        "That host is already playing a match with someone else. A match cannot be joined again after the game was closed.",
        "Something at that address took the connection but did not answer as a host of this game. Check the address and port.",
        "Your friend left without showing their fleet, so the match is not theirs.",
        "The match could not be checked, so nobody won it: {0}",
        "Waiting for your friend to accept...",
        "Your friend wants a rematch.",
        "The match is given up in {0}.",
        "Click once more to show player {0}'s screen.",
        "no touching",
        "Abandoned by the friend",
        "miss",
        "hit",
        "sunk",
        "the fleet they showed is not the one they promised at the start",
        "the fleet they showed cannot be read",
        "their fleet is for another board",
        "their fleet has a ship of {0} cells",
        "their fleet has a ship off the board",
        "their fleet has two ships on one cell",
        "their fleet has {0} ships of {1} cells in place of {2}",
        "their fleet has two ships touching",
        "the shot at row {0}, column {1} was answered {2}, but their fleet gives {3}",
        "the ship sunk at row {0}, column {1} is not the ship their fleet has there",
        "they fired out of turn",
        "they fired at row {0}, column {1} a second time",
        "they fired off the board",
        "they claimed more ships of {0} cells sunk than a fleet has",
        "they claimed a ship sunk at row {0}, column {1} before all its other cells were hit",
        "they answered the shot at row {0}, column {1} with a ship that cannot lie there",
        "they claimed a ship at row {0}, column {1} touching another, which these rules forbid",
        "they claimed more hits than their fleet has cells",
        "they answered a shot that was never fired",
        "they showed their fleet before the battle was over",
        "they promised a second fleet",
        "they fired before both fleets were placed",
        "ships may touch",
    ];

    /// <summary>
    /// Line for line the same order as the English table, with the same placeholder numbers, since
    /// callers pass the same values whichever language is loaded. Quotation marks around the answer
    /// words in the WhyWrongAnswer line belong to the text, so the words are passed without any.
    /// </summary>
    private static readonly string[] RussianTable =
    [
        "Игра с другом",
        "На этом компьютере",
        "По сети",
        "Назад",
        "Правила боя",
        "Корабли могут касаться: нет",
        "Корабли могут касаться: да",
        "Поле: 10 x 10, обычный флот",
        "Поле: 15 x 15, большой флот",
        "Флот: {0} x 4 клетки, {1} x 3, {2} x 2, {3} x 1",
        "Расставить флоты",
        "Создать игру",
        "Присоединиться",
        "Создать с этими правилами",
        "Друг подключается к адресу:",
        "Ждём друга...",
        "Расставить флот",
        "Игры в этой сети:",
        "Ищем игры поблизости...",
        "Или введите адрес и порт хозяина игры:",
        "Войти",
        "Подключаемся к {0}...",
        "Правила хозяина игры:",
        "Передайте игроку {0}",
        "Игрок {0}, нажмите клавишу или щёлкните дважды, когда другой игрок не смотрит.",
        "Игрок {0}",
        "Игрок {0}: ваш выстрел",
        "Игрок {0}: ваш флот",
        "Воды игрока {0}",
        "Ваш выстрел",
        "Стреляет друг",
        "Ваш флот",
        "Воды друга",
        "Ждём друга...",
        "Игру нельзя продолжить",
        "Связь с другом прервалась.",
        "У друга другая версия игры. Для игры нужна одна и та же версия.",
        "Игра друга прислала то, что эта игра не может прочитать, и бой окончен.",
        "Связь с другом пропала и не вернулась за минуту.",
        "По этому адресу никто не ответил. Проверьте адрес и порт и что друг создал игру.",
        "Друг вышел из игры.",
        "Главное меню",
        "Игрок {0} победил!",
        "Вы победили!",
        "Победил друг",
        "Друг играл честно: все ответы сходятся с флотом, который он показал.",
        "Друг жульничал: {0}.",
        "Проверяем флот друга...",
        "Реванш",
        "Друг, здесь",
        "Друг, по сети",
        "Выйти из боя? Он не будет закончен.",
        "Выйти",
        "Остаться",
        "Игра по сети недоступна в этой версии игры.",
        "{0}: выстрелов {1}, попаданий {2} ({3} %), потоплено {4}",
        "Время боя: ",
        "Флот игрока {0} потоплен!",
        "Флот друга потоплен!",
        "Ваш флот потоплен!",
        "Попадание! Стреляйте ещё.",
        "Корабль потоплен! Стреляйте ещё.",
        "Промах.",
        "Ждём ответа...",
        "Флот игрока {0}: выстрелы игрока {1}",
        "Ваш флот: выстрелы друга",
        "Флот друга: ваши выстрелы",
        "Друг",
        "Ждём, пока друг расставит флот...",
        "Первым стреляет игрок 1.",
        "Сеть не удалось запустить: {0}",
        "Вы",
        "Флот готов",
        "Друг подключился!",
        "Подключились к {0}.",
        "Этот хозяин игры уже играет с другим игроком. В бой нельзя вернуться после того, как игра была закрыта.",
        "По этому адресу соединение приняли, но ответили не как хозяин этой игры. Проверьте адрес и порт.",
        "Друг ушёл, не показав свой флот, и победа ему не засчитана.",
        "Бой не удалось проверить, и победителя нет: {0}",
        "Ждём согласия друга...",
        "Друг хочет реванша.",
        "Бой будет прекращён через {0}.",
        "Щёлкните ещё раз, чтобы показать экран игрока {0}.",
        "касаться нельзя",
        "Друг ушёл из боя",
        "промах",
        "попадание",
        "потоплен",
        "показанный флот не тот, что был обещан в начале",
        "показанный флот не читается",
        "его флот для другого поля",
        "в его флоте корабль из {0} клеток",
        "в его флоте корабль за краем поля",
        "в его флоте два корабля на одной клетке",
        "в его флоте {0} кораблей из {1} клеток вместо {2}",
        "в его флоте корабли касаются",
        "на выстрел в ряд {0}, столбец {1} он ответил «{2}», а по его флоту выходит «{3}»",
        "корабль, потопленный в ряду {0}, столбце {1}, не тот, что стоит там в его флоте",
        "он выстрелил не в свой ход",
        "он второй раз выстрелил в ряд {0}, столбец {1}",
        "он выстрелил за край поля",
        "он объявил потопленными больше кораблей из {0} клеток, чем есть во флоте",
        "он объявил корабль в ряду {0}, столбце {1} потопленным, когда не все его клетки были подбиты",
        "на выстрел в ряд {0}, столбец {1} он назвал корабль, который не может там стоять",
        "он объявил корабль в ряду {0}, столбце {1}, касающийся другого, а по правилам так нельзя",
        "он объявил больше попаданий, чем клеток в его флоте",
        "он ответил на выстрел, которого не было",
        "он показал флот до конца боя",
        "он обещал второй флот",
        "он выстрелил до того, как оба флота расставлены",
        "касаться можно",
    ];

    /// <summary>One entry in a language ("EN" or "RU"); English for any other.</summary>
    public static string Entry(string lang, int index) => (lang == Russian ? RussianTable : EnglishTable)[index];
}
