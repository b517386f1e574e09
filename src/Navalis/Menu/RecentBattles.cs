using System.Globalization;
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Progress;
using Navalis.Texts;

namespace Navalis.Menu;

/// <summary>
/// The statistics panel's list of recent battles, newest first, with a chart of the player's accuracy over the
/// last battles. Rows are made when the view opens, from the history file as it stands then.
/// </summary>
public sealed class RecentBattles : Component
{
    public const int ChartBattles = 30;
    public const float RowHeight = 22;

    public static readonly Rgba VictoryColour = Rgba.FromBytes(110, 220, 130);
    public static readonly Rgba DefeatColour = Rgba.FromBytes(240, 110, 95);

    /// <summary>Where the columns stand and how wide they are: date, outcome, difficulty, board, time, shots, accuracy.</summary>
    public static readonly (float X, float W)[] Columns =
        [(-300, 150), (-162, 118), (-38, 124), (70, 84), (155, 80), (238, 80), (322, 84)];

    // Wired by the builder.
    public MainMenu menu = null!;
    public Element blockRecent = null!;
    public Element listContent = null!;
    public ScrollView list = null!;
    public Label textEmpty = null!;
    public Label textChart = null!;
    public Element chart = null!;
    public float chartWidth, chartHeight;
    public Button? buttonNewer, buttonOlder;

    /// <summary>The least height of a bar, so a battle without a single hit still shows on the chart.</summary>
    public const float LeastBar = 3;

    private LocalizeDebrief texts = null!;

    public IReadOnlyList<BattleEntry> Shown { get; private set; } = [];

    public bool IsOpen => blockRecent.ActiveSelf;

    private string loadedLanguage = "";

    public override void Start()
    {
        texts = GetComponent<LocalizeDebrief>()!;
        loadedLanguage = Services.Settings.GetString(SettingKeys.Lang);
    }

    // The menu changes the language in place: the captions follow it.
    public override void Update(float dt)
    {
        // A page arrow that has nowhere to go looks it (an empty or short list has neither).
        if (buttonNewer != null) buttonNewer.Interactable = list.ScrollOffset > 0.5f;
        if (buttonOlder != null) buttonOlder.Interactable = list.ScrollOffset < list.MaxOffset - 0.5f;
        var lang = Services.Settings.GetString(SettingKeys.Lang);
        if (lang == loadedLanguage) return;
        loadedLanguage = lang;
        texts.Refresh();
    }

    /// <summary>From the statistics panel: the history, newest first.</summary>
    public void open()
    {
        texts.Refresh();
        menu.blockStats.SetActive(false);
        blockRecent.SetActive(true);
        menu.blockTitle.Text = texts[LocalizeDebrief.RecentBattles];
        var battles = BattleHistory.Load(Services);
        battles.Reverse();
        Shown = battles;
        FillList(battles);
        FillChart(battles);
    }

    /// <summary>Back to the statistics panel.</summary>
    public void close()
    {
        blockRecent.SetActive(false);
        menu.showStats();
    }

    public bool Escape()
    {
        if (!IsOpen) return false;
        close();
        return true;
    }

    /// <summary>A page up or down the list, for the keyboard and for those without a wheel.</summary>
    public void pageNewer() => list.ScrollOffset -= list.Element.Size.Y - RowHeight;

    public void pageOlder() => list.ScrollOffset += list.Element.Size.Y - RowHeight;

    private void FillList(IReadOnlyList<BattleEntry> battles)
    {
        foreach (var row in listContent.Children.ToList()) row.Destroy();
        textEmpty.Element.SetActive(battles.Count == 0);
        var height = Math.Max(list.Element.Size.Y, battles.Count * RowHeight);
        listContent.Size = new System.Numerics.Vector2(listContent.Size.X, height);
        for (var r = 0; r < battles.Count; r++)
        {
            var b = battles[r];
            var y = height / 2 - RowHeight / 2 - r * RowHeight;
            var row = new Element("RecentRow" + r) { LocalPosition = new System.Numerics.Vector2(0, y), Size = new System.Numerics.Vector2(listContent.Size.X, RowHeight) };
            listContent.Add(row);
            if (r % 2 == 0)
            {
                var stripe = row.AddComponent<Image>();
                stripe.Color = new Rgba(1, 1, 1, 0.05f);
                stripe.BlocksTaps = false;
            }
            string[] cells =
            [
                b.Date.ToLocalTime().ToString(texts[LocalizeDebrief.DateFormat], CultureInfo.InvariantCulture),
                b.Outcome == BattleHistory.Abandoned ? FriendWord(LocalizeFriend.HistoryAbandoned)
                    : texts[b.Outcome == BattleHistory.Victory ? LocalizeDebrief.Victory : LocalizeDebrief.Defeat],
                b.AgainstComputer ? DifficultyName(b.Difficulty) : FriendName(b.Opponent),
                Number(b.Side) + " x " + Number(b.Side),
                TimeText.Format(b.Seconds / 60, b.Seconds % 60),
                Number(b.Shots),
                Number(b.Player.AccuracyPercent) + " %",
            ];
            for (var c = 0; c < cells.Length; c++)
            {
                var e = new Element($"RecentRow{r}Col{c}")
                {
                    LocalPosition = new System.Numerics.Vector2(Columns[c].X, 0),
                    Size = new System.Numerics.Vector2(Columns[c].W, RowHeight),
                };
                row.Add(e);
                var label = e.AddComponent<Label>();
                label.Text = cells[c];
                label.FontSize = 15;
                label.Alignment = c == 0 ? "left" : "center";
                label.Color = c == 1 && b.Outcome != BattleHistory.Abandoned ? (b.Outcome == BattleHistory.Victory ? VictoryColour : DefeatColour) : Scenes.Ui.Ink;
            }
        }
        list.ScrollOffset = 0;
    }

    /// <summary>
    /// One bar per battle against the computer, oldest on the left, as high as the accuracy, coloured by the outcome.
    /// Battles between friends are listed but stay out of the player's own figures.
    /// </summary>
    private void FillChart(IReadOnlyList<BattleEntry> battles)
    {
        var newestFirst = battles.Where(b => b.AgainstComputer).ToList();
        foreach (var bar in chart.Children.Where(c => c.Name.StartsWith("ChartBar", StringComparison.Ordinal)).ToList()) bar.Destroy();
        var n = Math.Min(ChartBattles, newestFirst.Count);
        // No battles, no chart: a title over nothing would only say "0".
        textChart.Text = n > 0 ? texts.Formatted(LocalizeDebrief.ChartTitle, n) : "";
        chart.SetActive(n > 0);
        var slot = chartWidth / ChartBattles;
        for (var k = 0; k < n; k++)
        {
            var b = newestFirst[n - 1 - k];
            var h = MathF.Max(LeastBar, (float)b.Player.Accuracy * chartHeight);
            var e = new Element("ChartBar" + k)
            {
                LocalPosition = new System.Numerics.Vector2(-chartWidth / 2 + slot * (k + 0.5f), -chartHeight / 2 + h / 2),
                Size = new System.Numerics.Vector2(slot * 0.7f, h),
            };
            chart.Add(e);
            var image = e.AddComponent<Image>();
            image.Color = b.Outcome == BattleHistory.Victory ? VictoryColour : DefeatColour;
            image.BlocksTaps = false;
        }
    }

    private string DifficultyName(string key)
    {
        var slot = Array.IndexOf(BattleHistory.DifficultyKeys, key);
        return texts[LocalizeDebrief.DifficultyNames + slot + 1];
    }

    private string FriendName(string opponent)
    {
        if (opponent == BattleHistory.Admiral) return LocalizeAdmiral.Entry(Services.Settings.GetString(SettingKeys.Lang), LocalizeAdmiral.Admiral);
        return FriendWord(opponent == BattleHistory.FriendNetwork ? LocalizeFriend.HistoryNetwork : LocalizeFriend.HistoryHere);
    }

    private string FriendWord(int index) => LocalizeFriend.Entry(Services.Settings.GetString(SettingKeys.Lang), index);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
