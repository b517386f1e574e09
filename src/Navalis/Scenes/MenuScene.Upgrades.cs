using Navalis.Ids;
using Navalis.Menu;
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>The upgrade screens of the menu: the grid of 22 buttons and the two info views of one slot.</summary>
public static partial class MenuScene
{
    private const int GridColumns = 5;
    // Room each side of a grid caption for the corner badge.
    private const float BadgeRoom = 21;

    private static void BuildUpgrades(Element root, MainMenu menu, LocalizeMainMenu local)
    {
        var area = menu.blockUpgrades = Ui.Group(root, "blockUpgrades", 0, PanelY, Canvas.Width, PanelHeight);
        area.SetActive(false);
        BuildUpgradeGrid(area, menu);
        BuildUnlockedView(area, menu, local);
        BuildLockedView(area, menu, local);

        // One row under every upgrade view: previous, back (to the grid or the menu), next.
        var prev = menu.buttonUpgPrev = Ui.IconButton(area, "ButtonUpgPrev", ContentIds.IconArrow, -220, -145, BackHeight, menu.prevUpgrade).Element;
        prev.Find("ButtonUpgPrevIcon")!.Rotation = 90;
        prev.SetActive(false);
        var next = menu.buttonUpgNext = Ui.IconButton(area, "ButtonUpgNext", ContentIds.IconArrow, 220, -145, BackHeight, menu.nextUpgrade).Element;
        next.Find("ButtonUpgNextIcon")!.Rotation = 270;
        next.SetActive(false);
        local.back3 = BackButton(area, "ButtonUpgradesBack", menu.backUpgrades, 0, -145);
    }

    private static void BuildUpgradeGrid(Element area, MainMenu menu)
    {
        var grid = menu.blockButtonsUpgrades = Ui.Panel(area, "blockButtonsUpgrades", 0, 25, 830, 280, ContentIds.PanelDark);
        grid.SetActive(false);
        const float w = 152, h = 42, stepX = 160, stepY = 50;
        for (int number = 1; number <= GameUpgrades.SlotCount; number++)
        {
            int index = number - 1;
            int row = index / GridColumns, column = index % GridColumns;
            int inRow = Math.Min(GridColumns, GameUpgrades.SlotCount - row * GridColumns);
            // Rows are centred, so the short last row sits in the middle.
            float x = (column - (inRow - 1) / 2f) * stepX;
            float y = 100 - row * stepY;
            int slot = index;
            // A gold ring round the button while its slot can be unlocked.
            Ui.Decor(grid, "ButtonUpgrade" + number + "Glow", ContentIds.CellFrame, x, y, w + 8, h + 8, Ui.Gold)
                .Element.SetActive(false);
            var button = Ui.Button(grid, "ButtonUpgrade" + number, "", x, y, w, h, () => menu.lookUpgrade(slot), fontSize: 17);
            // The caption keeps clear of the corner badge, so a long one ("Улучшение #20") never runs under it; the
            // upgrade's name stands under the number, so the grid says what each one is.
            var caption = button.Element.Find("ButtonUpgrade" + number + "Text")!;
            caption.Size = new System.Numerics.Vector2(w - 2 * BadgeRoom, h - 6);
            if (slot != Slots.ComingSoon)
            {
                caption.Size = new System.Numerics.Vector2(w - 2 * BadgeRoom, 20);
                caption.LocalPosition = new System.Numerics.Vector2(0, 8);
                Ui.Text(button.Element, "ButtonUpgrade" + number + "Name", "", 0, -10, w - 10, 15, 12, Ui.InkDim);
            }
            // A small padlock on slots still locked, and a star on those that can be unlocked now.
            Ui.Decor(button.Element, "ButtonUpgrade" + number + "Lock", ContentIds.IconLock, w / 2 - 10, h / 2 - 10, 13, 13, Ui.Gold)
                .Element.SetActive(false);
            Ui.Decor(button.Element, "ButtonUpgrade" + number + "Ready", ContentIds.IconStar, w / 2 - 10, h / 2 - 10, 15, 15, Ui.Gold)
                .Element.SetActive(false);
            // The last slot is never offered: its button only says so.
            if (slot == Slots.ComingSoon) button.Interactable = false;
        }
    }

    private static void BuildUnlockedView(Element area, MainMenu menu, LocalizeMainMenu local)
    {
        var view = menu.blockInfoUpgrade = Ui.Panel(area, "blockInfoUpgrade", 0, 25, 720, 280);
        view.SetActive(false);
        menu.textNameUpgrade = Ui.Text(view, "textNameUpgrade", "", 0, 100, 660, 44, 28, bold: true);
        menu.textDescUpgrade = Paragraph(view, "textDescUpgrade", 0, 5, 660, 140, 20);
        var toggle = menu.buttonActivate = local.activate = Ui.Button(view, "ButtonActivate", "", 0, -100, 260, 48, menu.actionUpgrade).Element;
        // A switch, not a plain button: the knob's side and the track's colour show the state as well as the word.
        var caption = toggle.Find("ButtonActivateText")!;
        caption.LocalPosition = new System.Numerics.Vector2(28, 0);
        caption.Size = new System.Numerics.Vector2(180, 42);
        Ui.Decor(toggle, "ButtonActivateTrack", "", -88, 0, 54, 24, Ui.Navy);
        Ui.Decor(toggle, "ButtonActivateKnob", "", -88 - MainMenu.SwitchKnobTravel, 0, 20, 18, Ui.Ink);
    }

    private static void BuildLockedView(Element area, MainMenu menu, LocalizeMainMenu local)
    {
        var view = menu.blockInfoUnlock = Ui.Panel(area, "blockInfoUnlock", 0, 25, 720, 280);
        view.SetActive(false);
        // What the upgrade is and does, then what it needs: the requirement and the progress side by side.
        menu.textLockedName = Ui.Text(view, "textLockedName", "", 0, 112, 560, 34, 24, Ui.InkDim, bold: true);
        // Read before anything else on a small window: the description keeps a readable size and ink.
        menu.textLockedDesc = Paragraph(view, "textLockedDesc", 0, 64, 660, 62, 18);
        Ui.Decor(view, "LockIcon", ContentIds.IconLock, 0, 26, 22, 22, Ui.Gold);
        local.txtLocked = Ui.Text(view, "txtLocked", "", 0, 2, 300, 26, 19, Ui.Gold, bold: true);
        local.txtRequired = Ui.Text(view, "txtRequired", "", -170, -24, 320, 22, 16, Ui.InkDim);
        menu.textRequiredItem = Ui.Text(view, "textRequiredItem", "", -170, -48, 320, 28, 20);
        local.txtHave = Ui.Text(view, "txtHave", "", 170, -24, 320, 22, 16, Ui.InkDim);
        menu.textYouHaveItem = Ui.Text(view, "textYouHaveItem", "", 170, -48, 320, 28, 22, bold: true);
        menu.buttonUnlock = local.unlock = Ui.Button(view, "ButtonUnlock", "", 0, -100, 260, 48, menu.UnlockUpgrade, ContentIds.ButtonAccent).Element;
    }
}
