/*
 * Assembles the debrief as a tree of UI elements and wires it to a Debrief component, which
 * carries the handlers and keeps each element that changes after the build. Build works in order:
 * the opening button, the two boards, the figures, the coach panel, then the replay controls.
 * Texts are created empty, and the Captions callback fills the fixed ones, so the helpers return
 * their labels to Build for it. The view is hidden at the end, while the opening button hangs from
 * the root and stays outside it.
 */
using System.Numerics;
using Navalis.Ids;
using Navalis.Layout;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Results;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>
/// Builds the result screen's debrief: its button beside the main-menu button, and the view it opens over the
/// screen (both boards, the figures of both sides, the replay controls).
/// </summary>
public static class DebriefView
{
    private const float BoardSpan = 244;
    private const float BoardY = 18;
    /// <summary>
    /// With a span of 244 the boards cover x from -410 to -166 and from -154 to 90, and the figures
    /// start at 264 - 150 = 114. Widening any of them means moving the others.
    /// </summary>
    private const float OurBoardX = -288, EnemyBoardX = -32;
    private const float FiguresX = 264, FiguresW = 300;
    private const float ControlsY = -170, StepY = -128;

    /// <summary>
    /// A null log still gives a complete view, and it is passed on to the Debrief as null. The
    /// rename function is likewise handed over unchanged and not called here.
    /// </summary>
    public static Debrief Build(Element root, Element controller, Button buttonMainMenu, ShotLog? log,
        Func<string, int, string?>? rename = null)
    {
        var texts = controller.AddComponent<LocalizeDebrief>();
        texts.Rename = rename;
        var debrief = controller.AddComponent<Debrief>();
        debrief.log = log;
        debrief.buttonMainMenu = buttonMainMenu;
        // Position and size are zero here because Place derives both from the main-menu button on
        // the next step.
        debrief.buttonDebrief = Ui.Button(root, "ButtonDebrief", "", 0, 0, 0, 0, debrief.open);
        Place(buttonMainMenu.Element, debrief.buttonDebrief.Element);

        var view = debrief.view = Ui.Group(root, "blockDebrief");
        Ui.Modal(view, "DebriefShade", new Rgba(0, 0, 0, 0.6f));
        Ui.Panel(view, "DebriefPanel", 0, 0, Canvas.Width - 8, Canvas.Height - 8, ContentIds.PanelDark);
        var title = Ui.Text(view, "DebriefTitle", "", 0, 212, 500, 34, 26, Ui.Gold, bold: true);

        // Both boards need a side to divide their span by, so without a log the small board stands
        // in.
        var side = log?.Side ?? Board.SmallSide;
        var our = Ui.Text(view, "DebriefOurCaption", "", OurBoardX, BoardY + BoardSpan / 2 + 16, BoardSpan + 10, 22, 15, Ui.InkDim, bold: true);
        var enemy = Ui.Text(view, "DebriefEnemyCaption", "", EnemyBoardX, BoardY + BoardSpan / 2 + 16, BoardSpan + 10, 22, 15, Ui.InkDim, bold: true);
        (debrief.ourCells, debrief.ourMarker) = BoardOf(view, "DebriefOur", OurBoardX, side);
        (debrief.enemyCells, debrief.enemyMarker) = BoardOf(view, "DebriefEnemy", EnemyBoardX, side, (board, cells) => ChanceMap(board, cells, debrief, side));

        var figureCaptions = BuildFigures(view, debrief);
        var coachTitle = BuildCoach(view, debrief);

        debrief.textStep = Ui.Text(view, "DebriefStep", "", (OurBoardX + EnemyBoardX) / 2, StepY, 520, 26, 16, Ui.Ink);
        // Midway between the boards, at -160. The five controls step by 55 around it, from -270 to
        // -50.
        var centre = (OurBoardX + EnemyBoardX) / 2;
        Arrow(view, "ButtonDebriefFirst", centre - 110, 90, debrief.first, doubled: true);
        Arrow(view, "ButtonDebriefPrev", centre - 55, 90, debrief.previous);
        var play = Ui.IconButton(view, "ButtonDebriefPlay", ContentIds.IconPlay, centre, ControlsY, 44, debrief.togglePlay, ContentIds.ButtonAccent);
        // The button's own icon is looked up by the button's name plus "Icon". The pause icon is
        // laid over the same spot and hidden, so the button starts out showing play; the two are
        // meant to be switched as a pair.
        debrief.iconPlay = play.Element.Find("ButtonDebriefPlayIcon")!;
        debrief.iconPause = Ui.Decor(play.Element, "ButtonDebriefPauseIcon", ContentIds.IconPause, 0, 0, 27, 27, Ui.Ink).Element;
        debrief.iconPause.SetActive(false);
        Arrow(view, "ButtonDebriefNext", centre + 55, 270, debrief.next);
        Arrow(view, "ButtonDebriefLast", centre + 110, 270, debrief.last, doubled: true);
        // The 136 wide buttons stand 74 either side of the figures' centre, which leaves a gap of
        // 12 between them.
        debrief.buttonCoach = Ui.Button(view, "ButtonDebriefCoach", "", FiguresX - 74, ControlsY, 136, 44, debrief.toggleCoach, ContentIds.ButtonAccent);
        var close = Ui.Button(view, "ButtonDebriefClose", "", FiguresX + 74, ControlsY, 136, 44, debrief.close);

        // Assigned only once all the elements it captures exist. It can run again at any time,
        // since it only overwrites texts.
        texts.Captions = () =>
        {
            SetCaption(debrief.buttonDebrief.Element, texts[LocalizeDebrief.Debrief]);
            title.Text = texts[LocalizeDebrief.Debrief];
            our.Text = texts[LocalizeDebrief.YourFleet];
            enemy.Text = texts[LocalizeDebrief.EnemyFleet];
            foreach (var (label, index) in figureCaptions) label.Text = texts[index];
            SetCaption(close.Element, texts[LocalizeDebrief.Close]);
            // The button names the panel it would switch to, so the caption depends on coachShown
            // at the moment the callback runs.
            SetCaption(debrief.buttonCoach.Element, texts[debrief.coachShown ? LocalizeDebrief.Figures : LocalizeDebrief.Coach]);
            coachTitle.Text = texts[LocalizeDebrief.Coach];
        };
        view.SetActive(false);
        return debrief;
    }

    /// <summary>
    /// The main-menu button moves left and the debrief button takes the same size on its right, so the two
    /// read as one row.
    /// </summary>
    private static void Place(Element menu, Element button)
    {
        const float gap = 14;
        var size = menu.Size;
        var y = menu.LocalPosition.Y;
        // For a width of 200 the offset is 107, so the buttons cover -207 to -7 and 7 to 207. The
        // menu button's former x is dropped: the row is centred on 0, and only its y is kept.
        var offset = (size.X + gap) / 2;
        menu.LocalPosition = new Vector2(-offset, y);
        button.LocalPosition = new Vector2(offset, y);
        button.Size = size;
        // The caption was laid out for a button of zero size, so it has to be resized along with
        // the button, less a small margin.
        var caption = button.Find("ButtonDebriefText")!;
        caption.Size = new Vector2(size.X - 16, size.Y - 6);
    }

    /// <summary>
    /// Builds one board of sea cells and a hidden marker. The optional callback gets the board and
    /// the filled cell array before the marker is made, so whatever it adds comes beneath the
    /// marker.
    /// </summary>
    private static (Element[] Cells, Element Marker) BoardOf(Element view, string prefix, float x, int side,
        Action<Element, Element[]>? under = null)
    {
        var board = Ui.Group(view, prefix + "Board", x, BoardY, BoardSpan, BoardSpan);
        Ui.Decor(board, prefix + "Frame", ContentIds.CellFrame, 0, 0, BoardSpan + 8, BoardSpan + 8);
        var s = BoardSpan / side;
        // The origin is the centre of the top left cell, half a cell in from the edges. With side
        // 10, s is 24.4 and the origin is (-109.8, 109.8).
        var layout = new GridLayout(-BoardSpan / 2 + s / 2, BoardSpan / 2 - s / 2, s);
        var cells = new Element[side * side];
        for (var cx = 1; cx <= side; cx++)
            for (var cy = 1; cy <= side; cy++)
            {
                var cell = Ui.Decor(board, $"{prefix}_{cx}_{cy}", ContentIds.Sea, 0, 0, s, s).Element;
                cell.LocalPosition = layout.CellPosition(cx, cy);
                // Stored by Board.Index and not in creation order, so a reader of the array must
                // use the same index with the same side.
                cells[Board.Index(cx, cy, side)] = cell;
            }
        under?.Invoke(board, cells);
        // The shot just replayed, ringed in gold.
        var marker = Ui.Decor(board, prefix + "Marker", ContentIds.CellFrame, 0, 0, s + 4, s + 4, Ui.Gold).Element;
        marker.SetActive(false);
        return (cells, marker);
    }

    private static List<(Label, int)> BuildFigures(Element view, Debrief debrief)
    {
        var panel = Ui.Panel(view, "DebriefFigures", FiguresX, BoardY + 10, FiguresW, 300);
        debrief.figuresPanel = panel;
        var captions = new List<(Label, int)>();
        const float labelX = -72, youX = 32, computerX = 104, top = 118, row = 29;
        captions.Add((Ui.Text(panel, "DebriefYouHeading", "", youX, top, 60, 22, 14, Ui.Gold, bold: true), LocalizeDebrief.You));
        captions.Add((Ui.Text(panel, "DebriefComputerHeading", "", computerX, top, 80, 22, 14, Ui.Gold, bold: true), LocalizeDebrief.Computer));
        // The position in this array is also the index into playerFigures and enemyFigures, so the
        // code that writes the numbers must keep to this order.
        int[] rows = [LocalizeDebrief.ShotsFired, LocalizeDebrief.Hits, LocalizeDebrief.Misses, LocalizeDebrief.Accuracy,
            LocalizeDebrief.LongestStreak, LocalizeDebrief.ShipsSunk];
        debrief.playerFigures = new Label[rows.Length];
        debrief.enemyFigures = new Label[rows.Length];
        for (var r = 0; r < rows.Length; r++)
        {
            // Rows run from 118 - 29 = 89 down to -56, below the headings at 118. The time line
            // follows at -106.6.
            var y = top - (r + 1) * row;
            captions.Add((Ui.Text(panel, "DebriefRow" + r, "", labelX, y, 140, 24, 15, Ui.InkDim, align: "left"), rows[r]));
            debrief.playerFigures[r] = Ui.Text(panel, "DebriefYou" + r, "", youX, y, 60, 24, 16, Ui.Ink, bold: true);
            debrief.enemyFigures[r] = Ui.Text(panel, "DebriefComputer" + r, "", computerX, y, 70, 24, 16, Ui.Ink, bold: true);
        }
        debrief.textTime = Ui.Text(panel, "DebriefTime", "", 0, top - 7.4f * row - 10, FiguresW - 24, 24, 16, Ui.Ink, bold: true);
        return captions;
    }

    /// <summary>The coach's panel, where the figures stand when it is asked for.</summary>
    private static Label BuildCoach(Element view, Debrief debrief)
    {
        // Takes the same place and size as the figures panel, so only one of the two should be
        // active. This one starts hidden.
        var panel = debrief.coachPanel = Ui.Panel(view, "DebriefCoach", FiguresX, BoardY + 10, FiguresW, 300);
        var title = Ui.Text(panel, "DebriefCoachTitle", "", 0, 128, FiguresW - 24, 24, 17, Ui.Gold, bold: true);
        debrief.coachStatus = Ui.Text(panel, "DebriefCoachStatus", "", 0, 84, FiguresW - 24, 58, 15, Ui.Ink, wrap: true, bold: true);
        debrief.coachShot = Ui.Text(panel, "DebriefCoachShot", "", 0, 44, FiguresW - 24, 22, 14, Ui.Ink);
        debrief.coachWorstTitle = Ui.Text(panel, "DebriefCoachWorstTitle", "", 0, 16, FiguresW - 24, 22, 14, Ui.Gold, bold: true);
        debrief.coachWorst = new Button[3];
        for (var k = 0; k < debrief.coachWorst.Length; k++)
        {
            // A copy for each pass: the lambda would otherwise share k, and every button would ask
            // for entry 3, past the end.
            var n = k;
            debrief.coachWorst[k] = Ui.Button(panel, "ButtonCoachWorst" + k, "", 0, -14 - 30 * k, FiguresW - 30, 27, () => debrief.showWorst(n), fontSize: 13);
        }
        debrief.coachHint = Ui.Text(panel, "DebriefCoachHint", "", 0, -116, FiguresW - 24, 52, 12, Ui.InkDim, wrap: true);
        panel.SetActive(false);

        return title;
    }

    /// <summary>A tint per cell of the enemy board and the best cell's ring, under the shot's gold ring.</summary>
    private static void ChanceMap(Element board, Element[] cells, Debrief debrief, int side)
    {
        // Tints share the index of the cells they cover, so chanceCells[i] belongs to cells[i].
        var s = BoardSpan / side;
        debrief.chanceCells = new Element[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            // The name keeps the coordinates, so DebriefEnemy_3_4 gives DebriefChance_3_4. The
            // colour's alpha is 0, which leaves the tint invisible until it is raised.
            var tint = Ui.Decor(board, cells[i].Name.Replace("DebriefEnemy_", "DebriefChance_", StringComparison.Ordinal), "", 0, 0, s, s,
                new Rgba(1f, 0.45f, 0.05f, 0)).Element;
            tint.LocalPosition = cells[i].LocalPosition;
            debrief.chanceCells[i] = tint;
        }
        // Two units smaller than the gold marker, so the two rings differ in size when they fall
        // on the same cell.
        var best = Ui.Decor(board, "DebriefBestMarker", ContentIds.CellFrame, 0, 0, s + 2, s + 2, new Rgba(0.2f, 1f, 0.35f, 1)).Element;
        best.SetActive(false);
        debrief.bestMarker = best;
    }

    /// <summary>
    /// Rotation 90 serves the backward controls and 270 the forward ones. A doubled arrow uses
    /// smaller icons so that two fit in the button.
    /// </summary>
    private static void Arrow(Element view, string name, float x, float rotation, Action onClick, bool doubled = false)
    {
        var button = Ui.IconButton(view, name, ContentIds.IconArrow, x, ControlsY, 40, onClick, iconScale: doubled ? 0.46f : 0.6f);
        var icon = button.Element.Find(name + "Icon")!;
        icon.Rotation = rotation;
        if (!doubled) return;
        // Two arrows, one behind the other: to the start or the end.
        var shift = rotation == 90 ? -5 : 5;
        // At rotation 90 the first icon goes to -5 and the second to 5; otherwise the sides are
        // swapped.
        icon.LocalPosition = new Vector2(shift, 0);
        // The size repeats the button's 40 times the icon scale 0.46, about 18.4, so both arrows
        // match. Change these numbers together.
        var second = Ui.Decor(button.Element, name + "Icon2", ContentIds.IconArrow, -shift, 0, 40 * 0.46f, 40 * 0.46f, Ui.Ink).Element;
        second.Rotation = rotation;
    }

    /// <summary>
    /// A button without a caption label is left as it is.
    /// </summary>
    private static void SetCaption(Element button, string text)
    {
        var label = TextTable.CaptionOf(button);
        if (label != null) label.Text = text;
    }
}
