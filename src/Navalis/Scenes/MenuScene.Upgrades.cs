using Navalis.Menu;
using Navalis.Model;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Scenes;

/// <summary>The upgrade screens of the menu: the grid of 22 buttons and the two info views of one slot.</summary>
public static partial class MenuScene
{
    private const int GridColumns = 5;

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
            var button = Ui.Button(grid, "ButtonUpgrade" + number, "", x, y, w, h, () => menu.lookUpgrade(slot), fontSize: 17);
            // A small padlock on slots still locked, so the grid shows what is earned at a glance.
            Ui.Decor(button.Element, "ButtonUpgrade" + number + "Lock", ContentIds.IconLock, w / 2 - 13, h / 2 - 11, 13, 13, Ui.Gold)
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
        menu.buttonActivate = local.activate = Ui.Button(view, "ButtonActivate", "", 0, -100, 260, 48, menu.actionUpgrade).Element;
    }

    private static void BuildLockedView(Element area, MainMenu menu, LocalizeMainMenu local)
    {
        var view = menu.blockInfoUnlock = Ui.Panel(area, "blockInfoUnlock", 0, 25, 720, 280);
        view.SetActive(false);
        Ui.Decor(view, "LockIcon", ContentIds.IconLock, 0, 112, 30, 30, Ui.Gold);
        local.txtLocked = Ui.Text(view, "txtLocked", "", 0, 78, 400, 36, 26, Ui.Gold, bold: true);
        local.txtRequired = Ui.Text(view, "txtRequired", "", 0, 44, 660, 26, 18, Ui.InkDim);
        menu.textRequiredItem = Ui.Text(view, "textRequiredItem", "", 0, 18, 660, 30, 21);
        local.txtHave = Ui.Text(view, "txtHave", "", 0, -14, 660, 26, 18, Ui.InkDim);
        menu.textYouHaveItem = Ui.Text(view, "textYouHaveItem", "", 0, -42, 660, 30, 24, bold: true);
        menu.buttonUnlock = local.unlock = Ui.Button(view, "ButtonUnlock", "", 0, -100, 260, 48, menu.UnlockUpgrade, ContentIds.ButtonAccent).Element;
    }
}
