/*
 * Lays out one fixed scene for checking pictures by eye. Build puts down a backdrop, places each
 * id of ArtBook.Ids in the grid cell that Slot gives it, then has Ships and Samples add their
 * elements to the same root. Coordinates start at the canvas centre with y growing upwards, and
 * elements are placed by their centres. Ships and Samples pick their own positions instead of
 * asking Slot, so a change to the cell sizes or the number of pictures must be checked against
 * them.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Scenes;

namespace Navalis.Desktop.Art;

/// <summary>
/// A developer scene with every picture in a labelled grid, plus whole ships built from parts and the button
/// looks, drawn by the real renderer so the sheet shows exactly what the game shows.
/// </summary>
public sealed class ArtSheet : ISceneCatalog
{
    private const int Columns = 10;
    private const float CellW = 82;
    private const float CellH = 64;

    public int Count => 1;

    /// <summary>
    /// The index is not read: Count is 1, so there is only scene 0 to build.
    /// </summary>
    public Scene Build(int index, GameServices services)
    {
        var scene = new Scene(0, services, "ArtSheet");
        var root = scene.Root;
        Ui.Picture(root, "Backdrop", "", 0, 0, Canvas.Width, Canvas.Height, Rgba.FromBytes(40, 44, 52));
        var ids = ArtBook.Ids;
        for (int i = 0; i < ids.Count; i++)
        {
            var (x, y) = Slot(i);
            var id = ids[i];
            var wide = BackgroundArt.IsBackground(id);
            var framed = FrameArt.IsFrame(id);
            // Backgrounds keep their 16:9 shape (72 x 40.5). Frames get an oblong, so the
            // stretching between their fixed corners can be seen.
            var (w, h) = wide ? (72f, 40.5f) : framed ? (70f, 36f) : (44f, 44f);
            // Icons are painted white and take their colour from the tint; the other pictures
            // carry their own colours, which white leaves alone.
            var tint = id.StartsWith("icon", StringComparison.Ordinal) ? Ui.Ink : Rgba.White;
            Ui.Picture(root, "Art_" + id, id, x, y + 6, w, h, tint);
            // The label covers y - 31 to y - 19, inside the cell's lower edge at y - 32 and clear
            // of a 44-unit picture ending at y - 16.
            Ui.Text(root, "Name_" + id, id, x, y - 25, CellW - 4, 12, 10, Ui.InkDim);
        }
        Ships(root);
        Samples(root);
        return scene;
    }

    /// <summary>
    /// Centre of cell i, filled left to right and then downwards. For i = 13 the column is 3 and
    /// the row 1, giving x = -Width / 2 + 295 and y = Height / 2 - 100.
    /// </summary>
    private static (float X, float Y) Slot(int i) =>
        (-Canvas.Width / 2 + 8 + CellW / 2 + (i % Columns) * CellW, Canvas.Height / 2 - 4 - CellH / 2 - (i / Columns) * CellH);

    /// <summary>A scrolled list (its rows must be clipped) and a turned label and icon.</summary>
    private static void Samples(Element root)
    {
        var view = Ui.Panel(root, "ScrollSample", 350, -188, 120, 90, ContentIds.PanelDark);
        var scroll = view.AddComponent<ScrollView>();
        // Eight rows of 24 make 192 units in a view 90 tall, which holds 3.75 rows, so some row is
        // cut at an edge.
        var content = Ui.Group(view, "ScrollContent", 0, 0, 120, 8 * 24);
        for (int i = 0; i < 8; i++) Ui.Text(content, $"Row{i}", $"Row {i + 1} · строка", 0, 96 - 12 - i * 24, 110, 22, 13);
        scroll.Content = content;
        scroll.ScrollOffset = 30;
        var turned = Ui.Group(root, "Turned", 330, -108, 120, 40);
        turned.Rotation = 15;
        Ui.Picture(turned, "TurnedPanel", ContentIds.Button, 0, 0, 120, 40);
        Ui.Text(turned, "TurnedText", "Turned 15°", 0, 0, 110, 30, 15, bold: true);
        Ui.Decor(turned, "TurnedIcon", ContentIds.IconStar, 70, 0, 24, 24, Ui.Gold);
    }

    /// <summary>A four-cell ship each way, whole and sunk, to check that the parts join.</summary>
    private static void Ships(Element root)
    {
        const float cell = 30;
        // Starts below five grid rows, which is room for 50 pictures; a sixth row would run into
        // the ships.
        float top = Canvas.Height / 2 - 4 - 5 * CellH - 4;
        var x = -Canvas.Width / 2 + 26f;
        foreach (var sunk in new[] { false, true })
        {
            var s = sunk ? "_ubil" : "";
            // Sunk ids are built by adding the suffix to the whole part's id, so the compiler
            // cannot tell if such a picture is missing.
            string[] down = [ContentIds.Front + s, ContentIds.Center + s, ContentIds.Center + s, ContentIds.Bottom + s];
            for (int i = 0; i < 4; i++) Ui.Picture(root, $"V{s}{i}", down[i], x, top - cell / 2 - i * cell, cell, cell);
            x += cell + 10;
        }
        var y = top - cell / 2;
        foreach (var sunk in new[] { false, true })
        {
            var s = sunk ? "_ubil" : "";
            var hx = x + cell / 2;
            // Horizontal ships: the stern and middle turned a quarter clockwise, the bow from its own picture.
            for (int i = 0; i < 3; i++)
            {
                var img = Ui.Picture(root, $"H{s}{i}", i == 0 ? ContentIds.Bottom + s : ContentIds.Center + s, hx + i * cell, y, cell, cell);
                img.Element.Rotation = -90;
            }
            Ui.Picture(root, $"H{s}3", sunk ? ContentIds.FrontUbilRotate : ContentIds.FrontRotate, hx + 3 * cell, y, cell, cell);
            Ui.Picture(root, $"O{s}", sunk ? ContentIds.OneUbilRotate : ContentIds.OneRotate, hx + 4 * cell + 8, y, cell, cell);
            Ui.Picture(root, $"OV{s}", sunk ? ContentIds.OneUbil : ContentIds.One, hx + 5 * cell + 16, y, cell, cell);
            y -= cell + 8;
        }
        // The ship row ends at x + 196, and a 120-wide button centred here begins at x + 210,
        // leaving a gap of 14.
        var bx = x + 7 * cell + 60;
        Ui.Button(root, "LookPlain", "Button", bx, top - 20, 120, 36, null, fontSize: 16);
        var off = Ui.Button(root, "LookDisabled", "Disabled", bx + 130, top - 20, 120, 36, null, ContentIds.ButtonAccent, 16);
        off.Interactable = false;
        Ui.Button(root, "LookDanger", "Опасно — №1 «да»", bx + 65, top - 62, 250, 36, null, ContentIds.ButtonDanger, 16);
        Ui.Text(root, "TextSample", "Navalis: Морской бой — «Полный вперёд!» № 15 …", bx + 65, top - 96, 320, 20, 14);
        Ui.Text(root, "WrapSample", "Wrapped text flows onto the next line at the box's width.\nA hard break starts a new line.",
            bx + 65, top - 128, 320, 34, 11, Ui.InkDim, "left", wrap: true);
    }
}
