/*
 * Assembles the view once and leaves its behaviour to a RecentBattles component attached to the
 * menu's own element. Build creates that component and LocalizeDebrief first, because the buttons
 * bind to the former's methods and the captions read the latter's words. Elements are then handed
 * over through RecentBattles' fields, while almost all wording stays empty until the Captions
 * delegate runs.
 */
using Navalis.Ids;
using Navalis.Menu;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>
/// Builds the "Recent battles" view of the statistics panel: its button on that panel, and a panel of its own with
/// the accuracy chart, the column headings, the scrolling list and its page and back buttons.
/// </summary>
public static class RecentBattlesView
{
    // The chart's 0 % line stands clear of the column headings below it.
    private const float ChartW = 660, ChartH = 50, ChartY = 103;
    /// <summary>
    /// Edges of the list, measured from the panel's centre: the height is 46 - (-108) = 154 and the
    /// middle lies at -31.
    /// </summary>
    private const float ListTop = 46, ListBottom = -108;

    public static RecentBattles Build(Element root, Element statsPanel, MainMenu menu, float panelY, float panelHeight, float backY)
    {
        var controller = menu.Element;
        var texts = controller.AddComponent<LocalizeDebrief>();
        var recent = controller.AddComponent<RecentBattles>();
        recent.menu = menu;
        var open = Ui.Button(statsPanel, "ButtonRecentBattles", "", 110, backY, 200, 42, recent.open, ContentIds.ButtonAccent);

        var panel = recent.blockRecent = Ui.Panel(root, "blockRecentBattles", 0, panelY, 820, panelHeight);
        // Starts hidden; the button that opens it sits on the statistics panel, so it isn't hidden
        // along with this one.
        panel.SetActive(false);

        recent.textChart = Ui.Text(panel, "RecentChartTitle", "", 0, 150, 600, 20, 15, Ui.InkDim, bold: true);
        var chart = recent.chart = Ui.Group(panel, "RecentChart", 20, ChartY, ChartW, ChartH);
        (recent.chartWidth, recent.chartHeight) = (ChartW, ChartH);
        // The scale: 0, 50 and 100 % lines, the labels left of the chart.
        foreach (var (share, text) in new[] { (0f, "0 %"), (0.5f, "50 %"), (1f, "100 %") })
        {
            // Positions are relative to the chart's centre: with a height of 50, shares 0, 0.5 and
            // 1 give -25, 0 and 25.
            var y = -ChartH / 2 + share * ChartH;
            Ui.Decor(chart, $"RecentChartLine{share * 100:0}", "", 0, y, ChartW, share == 0 ? 1.5f : 1, new Rgba(1, 1, 1, share == 0 ? 0.45f : 0.15f));
            Ui.Text(chart, $"RecentChartScale{share * 100:0}", text, -ChartW / 2 - 30, y, 52, 14, 11, Ui.InkDim, align: "right");
        }

        var headings = new Label[RecentBattles.Columns.Length];
        for (var c = 0; c < headings.Length; c++)
        {
            var (x, w) = RecentBattles.Columns[c];
            headings[c] = Ui.Text(panel, "RecentHeading" + c, "", x, ListTop + 12, w, 20, 14, Ui.Gold, align: c == 0 ? "left" : "center", bold: true);
        }

        var viewport = Ui.Group(panel, "RecentScroll", 0, (ListTop + ListBottom) / 2, 780, ListTop - ListBottom);
        var scroll = recent.list = viewport.AddComponent<ScrollView>();
        scroll.WheelStep = RecentBattles.RowHeight * 3;
        var content = recent.listContent = Ui.Group(viewport, "RecentContent", 0, 0, 780, ListTop - ListBottom);
        scroll.Content = content;
        recent.textEmpty = Ui.Text(panel, "RecentEmpty", "", 0, (ListTop + ListBottom) / 2, 700, 60, 18, Ui.InkDim, wrap: true);
        // Must follow the Text call, which sets wrapped labels to "top".
        recent.textEmpty.VerticalAlignment = "middle";

        recent.buttonNewer = Ui.IconButton(panel, "ButtonRecentNewer", ContentIds.IconArrow, -170, -135, 42, recent.pageNewer);
        var older = recent.buttonOlder = Ui.IconButton(panel, "ButtonRecentOlder", ContentIds.IconArrow, 170, -135, 42, recent.pageOlder);
        // The arrow icon points up at rotation 0, so half a turn makes this one point down.
        older.Element.Find("ButtonRecentOlderIcon")!.Rotation = 180;
        var back = Ui.Button(panel, "ButtonRecentBack", "", 0, -135, 200, 42, recent.close);

        // The delegate captures the elements built above, so running it again rewrites the same
        // labels with whatever words texts then returns.
        texts.Captions = () =>
        {
            SetCaption(open.Element, texts[LocalizeDebrief.RecentBattles]);
            SetCaption(back.Element, texts[LocalizeDebrief.Back]);
            recent.textEmpty.Text = texts[LocalizeDebrief.NoBattles];
            // Same order as RecentBattles.Columns, matched by index; a column beyond these seven
            // names would throw here.
            int[] names = [LocalizeDebrief.Date, LocalizeDebrief.Outcome, LocalizeDebrief.Difficulty, LocalizeDebrief.Board,
                LocalizeDebrief.Time, LocalizeDebrief.Shots, LocalizeDebrief.Accuracy];
            for (var c = 0; c < headings.Length; c++) headings[c].Text = texts[names[c]];
        };
        return recent;
    }

    private static void SetCaption(Element button, string text)
    {
        // A button without a caption label is skipped.
        var label = TextTable.CaptionOf(button);
        if (label != null) label.Text = text;
    }
}
