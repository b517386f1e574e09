using System.Globalization;
using Navalis.Ids;
using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>
/// The texts of playing a friend: the lobby, the pass screens, the friend battle and its result, and the words the
/// menu and the history use for it. Filled at scene start and again whenever the stored language changes.
/// </summary>
public sealed class LocalizeFriend : TextTable
{
    public const int PlayFriend = 0;
    public const int OnThisComputer = 1;
    public const int OverNetwork = 2;
    public const int Back = 3;
    public const int Rules = 4;
    public const int TouchNo = 5;
    public const int TouchYes = 6;
    public const int BoardSmall = 7;
    public const int BoardBig = 8;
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
    public const int Joining = 21;
    public const int HostRules = 22;
    public const int PassTo = 23;
    public const int PassHint = 24;
    public const int Player = 25;
    public const int PlayerShoots = 26;
    public const int PlayerFleet = 27;
    public const int PlayerWaters = 28;
    public const int YourShot = 29;
    public const int FriendShot = 30;
    public const int YourFleet = 31;
    public const int FriendWaters = 32;
    public const int WaitingForFriend = 33;
    public const int ProblemTitle = 34;
    /// <summary>The words for each problem, in the order the network names them (none first).</summary>
    public const int Problems = 35;
    public const int MainMenu = 41;
    public const int PlayerWins = 42;
    public const int YouWon = 43;
    public const int FriendWon = 44;
    public const int Honest = 45;
    public const int Liar = 46;
    public const int Checking = 47;
    public const int Rematch = 48;
    public const int HistoryHere = 49;
    public const int HistoryNetwork = 50;
    public const int LeaveQuestion = 51;
    public const int Leave = 52;
    public const int Stay = 53;
    public const int NoNetwork = 54;
    public const int Figures = 55;
    public const int BattleTime = 56;
    public const int PlayerFleetSunk = 57;
    public const int FriendFleetSunk = 58;
    public const int OurFleetSunk = 59;
    public const int HitAgain = 60;
    public const int SunkAgain = 61;
    public const int Miss = 62;
    public const int AwaitingAnswer = 63;
    public const int DebriefPlayerFleet = 64;
    public const int DebriefOurFleet = 65;
    public const int DebriefFriendFleet = 66;
    public const int Friend = 67;
    public const int WaitingForFleet = 68;
    public const int PassStart = 69;
    public const int NetworkFailed = 70;
    public const int You = 71;
    public const int FleetReady = 72;
    public const int FriendHasJoined = 73;
    public const int JoinedHost = 74;
    public const int MatchTaken = 75;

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
        "Player {0}, press any key or click when the other player is not looking.",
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
        "Your friend lied! Their answers do not match the fleet they revealed.",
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
    ];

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
        "Игрок {0}, нажмите любую клавишу или щёлкните, когда другой игрок не смотрит.",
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
        "Друг жульничал! Его ответы не сходятся с флотом, который он показал.",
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
    ];

    private string[] current = EnglishTable;
    private string loaded = "";

    /// <summary>Writes the table's texts into the scene's labels; set by the scene's builder.</summary>
    public Action? Captions;

    /// <summary>One entry in a language ("EN" or "RU"); English for any other.</summary>
    public static string Entry(string lang, int index) => (lang == Russian ? RussianTable : EnglishTable)[index];

    public override void Start() => Refresh();

    // The menu changes the language in place: the captions follow it.
    public override void Update(float dt)
    {
        if (Services.Settings.GetString(SettingKeys.Lang) != loaded) Refresh();
    }

    public void Refresh()
    {
        loaded = LoadTable(() => current = EnglishTable, () => current = RussianTable);
        Captions?.Invoke();
    }

    public string this[int index] => current[index];

    public string Format(int index, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, current[index], values);

    /// <summary>Sets the caption of a button: the first label in its subtree.</summary>
    public void Caption(Element? button, int index) => SetCaption(button, current[index]);
}
