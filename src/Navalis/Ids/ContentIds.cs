namespace Navalis.Ids;

/// <summary>
/// Every picture and sound id the game names. The desktop draws and synthesises exactly these at start-up;
/// an id it does not know is drawn as a plain rectangle of the image colour.
/// </summary>
public static class ContentIds
{
    // Cell states (the state words of Rules/CellState double as picture ids).
    public const string Sea = "sea";
    public const string NoSea = "nosea";
    public const string Ship = "ship";
    public const string Popal = "popal";
    public const string Ubil = "ubil";
    public const string Pass = "pass";

    // Ship parts, whole and damaged.
    public const string Bottom = "bottom";
    public const string Center = "center";
    public const string Front = "front";
    public const string FrontRotate = "front_rotate";
    public const string One = "one";
    public const string OneRotate = "one_rotate";
    public const string BottomUbil = "bottom_ubil";
    public const string CenterUbil = "center_ubil";
    public const string FrontUbil = "front_ubil";
    public const string FrontUbilRotate = "front_ubil_rotate";
    public const string OneUbil = "one_ubil";
    public const string OneUbilRotate = "one_ubil_rotate";

    // The intact parts again without their sea tile, for the fleet indicators on panels and backgrounds.
    public const string HullPrefix = "hull_";
    public static string Hull(string part) => HullPrefix + part;

    // Backgrounds.
    public const string SeaBg = "seaBg";
    public const string MenuBg = "menuBg";
    public const string WinBg = "winBg";
    public const string LoseBg = "loseBg";
    public const string LogoBg = "logoBg";       // behind the battle's pause panel: the game's emblem on the sea

    // Frames and controls (panels and buttons are stretched by their borders).
    public const string Panel = "panel";
    public const string PanelDark = "panelDark";
    public const string Button = "button";
    public const string ButtonAccent = "buttonAccent";
    public const string ButtonDanger = "buttonDanger";
    public const string CellFrame = "cellFrame";

    // Icons, drawn white and tinted by the image colour.
    public const string IconArrow = "iconArrow";     // points up at rotation 0
    public const string IconCheck = "iconCheck";
    public const string IconCross = "iconCross";
    public const string IconTrash = "iconTrash";
    public const string IconPlus = "iconPlus";
    public const string IconMinus = "iconMinus";
    public const string IconPause = "iconPause";
    public const string IconPlay = "iconPlay";
    public const string IconBack = "iconBack";
    public const string IconLock = "iconLock";
    public const string IconStar = "iconStar";
    public const string IconSwap = "iconSwap";
    public const string IconInfo = "iconInfo";
    public const string IconAnchor = "iconAnchor";
    public const string IconLink = "iconLink";

    public static readonly string[] Pictures =
    [
        Sea, NoSea, Ship, Popal, Ubil, Pass,
        Bottom, Center, Front, FrontRotate, One, OneRotate,
        BottomUbil, CenterUbil, FrontUbil, FrontUbilRotate, OneUbil, OneUbilRotate,
        HullPrefix + Bottom, HullPrefix + Center, HullPrefix + Front, HullPrefix + FrontRotate, HullPrefix + One, HullPrefix + OneRotate,
        SeaBg, MenuBg, WinBg, LoseBg, LogoBg,
        Panel, PanelDark, Button, ButtonAccent, ButtonDanger, CellFrame,
        IconArrow, IconCheck, IconCross, IconTrash, IconPlus, IconMinus, IconPause, IconPlay, IconBack,
        IconLock, IconStar, IconSwap, IconInfo, IconAnchor, IconLink,
    ];

    // Sounds.
    public const string SoundOcean = "soundOcean";     // looping sea ambience
    public const string SoundMenuMusic = "soundMenuMusic"; // looping menu music
    public const string SoundSplash = "soundSplash";   // a miss
    public const string SoundHit = "soundHit";         // a hit
    public const string SoundExplo = "soundExplo";     // a ship sunk
    public const string SoundWin = "soundWin";
    public const string SoundLose = "soundLose";

    public static readonly string[] Sounds =
        [SoundOcean, SoundMenuMusic, SoundSplash, SoundHit, SoundExplo, SoundWin, SoundLose];
}
