using System.Globalization;
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Menu;

/// <summary>The upgrade screens: the grid of 22 buttons, the info view of one slot, unlocking and switching.</summary>
public sealed partial class MainMenu
{
    /// <summary>Slot 20 needs every slot below it unlocked.</summary>
    private const int SlotsBeforeAuthorInfo = Slots.AuthorInfo;

    // Wired by the scene builder.
    /// <summary>Holds the grid, the two info panels and the back, previous and next buttons.</summary>
    public Element blockUpgrades = null!;
    public Element blockButtonsUpgrades = null!;
    public Element blockInfoUpgrade = null!;
    public Element blockInfoUnlock = null!;
    public Label textNameUpgrade = null!;
    public Label textDescUpgrade = null!;
    public Label textRequiredItem = null!;
    public Label textYouHaveItem = null!;
    public Element buttonActivate = null!;
    public Element buttonUnlock = null!;
    public Element buttonUpgPrev = null!;
    public Element buttonUpgNext = null!;

    /// <summary>The locked view's name and description, so a slot says what it does before it is earned.</summary>
    public Label? textLockedName;
    public Label? textLockedDesc;

    /// <summary>The caption of a grid button whose slot can be unlocked now.</summary>
    /// <summary>How far the switch's knob stands from the middle of its track: right when on, left when off.</summary>
    public const float SwitchKnobTravel = 14;

    private static readonly Rgba ReadyInk = new(1f, 0.86f, 0.45f);
    private static readonly Rgba SwitchOn = new(0.18f, 0.7f, 0.32f);
    private static readonly Rgba SwitchOff = new(0.1f, 0.16f, 0.26f);

    public int currentUpgrade;
    private GameUpgrades upgrades = null!;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string GridButtonName(int number) => "ButtonUpgrade" + Number(number);

    public void showUpgrades()
    {
        stats.LoadStats();
        blockTitle.Text = Text(MenuTexts.Upgrades);
        blockMainMenu.SetActive(false);
        blockUpgrades.SetActive(true);
        blockButtonsUpgrades.SetActive(true);
        for (int n = 1; n < GameUpgrades.SlotCount; n++)
        {
            var label = GridLabel(n);
            if (label != null) label.Text = Text(MenuTexts.UpgradeNumber) + Number(n);
            if (Find(GridButtonName(n) + "Name")?.GetComponent<Label>() is { } name) name.Text = upgrades.upgradeName[n - 1];
        }
        ColourGrid();
        var comingSoon = GridLabel(GameUpgrades.SlotCount);
        if (comingSoon != null) comingSoon.Text = Text(MenuTexts.ComingSoon);
    }

    public void hideUpgrades()
    {
        blockTitle.Text = Text(MenuTexts.MainMenu);
        blockMainMenu.SetActive(true);
        blockButtonsUpgrades.SetActive(false);
        blockUpgrades.SetActive(false);
    }

    /// <summary>The back button of the upgrade screens: from a slot to the grid, from the grid to the menu.</summary>
    public void backUpgrades()
    {
        if (upgrades.inInfoUpgrade) lookUpgrade(currentUpgrade);
        else hideUpgrades();
    }

    private Label? GridLabel(int number) => TextTable.CaptionOf(Find(GridButtonName(number)));

    /// <summary>
    /// The green of an active slot: a pale one, since pure green on the blue buttons shimmers and is hard to read.
    /// </summary>
    public static readonly Rgba ActiveInk = Rgba.FromBytes(150, 255, 165);

    /// <summary>Numbered buttons of active slots read green.</summary>
    private void ColourGrid()
    {
        for (int n = 1; n < GameUpgrades.SlotCount; n++)
        {
            var button = Find(GridButtonName(n));
            var label = TextTable.CaptionOf(button);
            if (button == null || label == null) continue;
            // Locked slots show a padlock; those whose requirement is met glow gold with a star instead.
            var ready = !upgrades.unlocked[n - 1] && n - 1 <= Slots.AuthorInfo && Available(n - 1);
            button.Find(button.Name + "Lock")?.SetActive(!upgrades.unlocked[n - 1] && !ready);
            button.Find(button.Name + "Ready")?.SetActive(ready);
            button.Parent?.Find(button.Name + "Glow")?.SetActive(ready);
            if (upgrades.activated[n - 1])
            {
                label.Color = ActiveInk;
                var image = button.GetComponent<Image>();
                if (image != null) image.Color = Rgba.White;
            }
            else
            {
                label.Color = ready ? ReadyInk : Rgba.White;
            }
        }
    }

    /// <summary>From the grid, the info view of a slot (0 to 20); from the info view, back to the grid.</summary>
    public void lookUpgrade(int numUpgrade)
    {
        // Slot 21 has no view, and nothing else lies outside the grid.
        if (!upgrades.inInfoUpgrade && (numUpgrade < 0 || numUpgrade > Slots.AuthorInfo)) return;
        blockInfoUpgrade.SetActive(false);
        blockInfoUnlock.SetActive(false);
        buttonUpgPrev.SetActive(false);
        buttonUpgNext.SetActive(false);
        currentUpgrade = numUpgrade;

        if (upgrades.inInfoUpgrade)
        {
            blockTitle.Text = Text(MenuTexts.Upgrades);
            upgrades.inInfoUpgrade = false;
            blockButtonsUpgrades.SetActive(true);
            ColourGrid();
            return;
        }

        stats.LoadStats();
        blockButtonsUpgrades.SetActive(false);
        upgrades.inInfoUpgrade = true;
        blockTitle.Text = Text(MenuTexts.UpgradeNumber) + Number(numUpgrade + 1);
        buttonUpgPrev.SetActive(currentUpgrade >= 1);
        buttonUpgNext.SetActive(currentUpgrade <= Slots.AuthorInfo - 1);
        if (upgrades.unlocked[numUpgrade]) ShowUnlocked(numUpgrade);
        else ShowLocked(numUpgrade);
    }

    private void ShowUnlocked(int slot)
    {
        textNameUpgrade.Text = upgrades.upgradeName[slot];
        textDescUpgrade.Text = upgrades.upgradeDescription[slot];
        PaintSwitch(upgrades.activated[slot]);
        buttonActivate.GetComponent<Button>()!.Interactable = true;
        blockInfoUpgrade.SetActive(true);
        // Slot 20 works by being unlocked; it has nothing to switch.
        buttonActivate.SetActive(slot < Slots.AuthorInfo);
    }

    private void PaintSwitch(bool on)
    {
        var label = TextTable.CaptionOf(buttonActivate)!;
        label.Text = Text(on ? MenuTexts.Enabled : MenuTexts.Disabled);
        label.Color = on ? ActiveInk : Rgba.White;
        buttonActivate.GetComponent<Image>()!.Color = Rgba.White;
        textNameUpgrade.Color = on ? ActiveInk : Rgba.White;
        // The switch's knob and track (drawn by the scene) say the same at a glance.
        var track = buttonActivate.Find("ButtonActivateTrack");
        if (track?.GetComponent<Image>() is { } trackImage) trackImage.Color = on ? SwitchOn : SwitchOff;
        if (track != null && buttonActivate.Find("ButtonActivateKnob") is { } knob)
            knob.LocalPosition = track.LocalPosition + new System.Numerics.Vector2((on ? 1 : -1) * SwitchKnobTravel, 0);
    }

    private void ShowLocked(int slot)
    {
        if (textLockedName != null) textLockedName.Text = upgrades.upgradeName[slot];
        if (textLockedDesc != null) textLockedDesc.Text = upgrades.upgradeDescription[slot];
        textRequiredItem.Text = upgrades.requiredInfo[slot];
        var (have, need) = Progress(slot);
        textYouHaveItem.Text = Number(have) + " / " + Number(need);
        var available = have >= need;
        buttonUnlock.GetComponent<Button>()!.Interactable = available;
        var look = Rgba.White.WithAlpha(available ? 1f : 0.5f);
        buttonUnlock.GetComponent<Image>()!.Color = look;
        TextTable.CaptionOf(buttonUnlock)!.Color = look;
        blockInfoUnlock.SetActive(true);
    }

    /// <summary>How far a slot is towards unlocking: its statistic and threshold, or for slot 20 the unlocked slots.</summary>
    private (int Have, int Need) Progress(int slot)
    {
        // The record in memory is current: every change here is saved at once.
        if (slot < Slots.AuthorInfo) return (StatOf(slot), upgrades.required[slot]);
        int count = 0;
        for (int s = 0; s < SlotsBeforeAuthorInfo; s++)
            if (upgrades.unlocked[s]) count++;
        return (count, SlotsBeforeAuthorInfo);
    }

    private bool Available(int slot)
    {
        var (have, need) = Progress(slot);
        return have >= need;
    }

    public void prevUpgrade() => StepUpgrade(-1);

    public void nextUpgrade() => StepUpgrade(+1);

    private void StepUpgrade(int step)
    {
        var next = currentUpgrade + step;
        if (!upgrades.inInfoUpgrade || next < 0 || next > Slots.AuthorInfo) return;
        upgrades.inInfoUpgrade = false;
        lookUpgrade(next);
    }

    /// <summary>The current value of the statistic that unlocks a slot; 0 for slots that have none.</summary>
    public int GetStat(int numUpgrade)
    {
        stats.LoadStats();
        return StatOf(numUpgrade);
    }

    private int StatOf(int numUpgrade) =>
        numUpgrade is >= 0 and < GameUpgrades.SlotCount ? stats.StatisticOf(UpgradeSlots.All[numUpgrade].Statistic) : 0;

    /// <summary>Switching a slot on also unlocks it; a locked slot cannot be switched off.</summary>
    public void setUpgrade(int idUpgrade, bool curOpt)
    {
        if (curOpt)
        {
            upgrades.unlocked[idUpgrade] = true;
            upgrades.activated[idUpgrade] = true;
        }
        else if (upgrades.unlocked[idUpgrade])
        {
            upgrades.activated[idUpgrade] = false;
        }
    }

    public void UnlockUpgrade()
    {
        var slot = currentUpgrade;
        if (!upgrades.inInfoUpgrade || upgrades.unlocked[slot] || !Available(slot)) return;
        checkUpgrades();
        textNameUpgrade.Color = Rgba.White;
        upgrades.unlocked[slot] = true;
        stats.SaveStats();
        upgrades.inInfoUpgrade = false;
        lookUpgrade(slot);
    }

    public void actionUpgrade()
    {
        var slot = currentUpgrade;
        if (!upgrades.inInfoUpgrade || slot >= Slots.AuthorInfo || !upgrades.unlocked[slot]) return;
        upgrades.activated[slot] = !upgrades.activated[slot];
        PaintSwitch(upgrades.activated[slot]);
        checkUpgrades();
    }

    /// <summary>The slots that exclude or need the one shown, applied in this order, then saved.</summary>
    public void checkUpgrades()
    {
        var c = currentUpgrade;
        var on = upgrades.activated[c];

        if (c is >= Slots.Easy and <= Slots.Hardcore && on)
        {
            for (int s = Slots.Easy; s <= Slots.Hardcore; s++) setUpgrade(s, false);
            setUpgrade(c, true);
            setUpgrade(Slots.ResetOnMiss, false);
        }
        if (c is >= Slots.FastEnemy and <= Slots.TogetherFire && on)
        {
            for (int s = Slots.FastEnemy; s <= Slots.TogetherFire; s++) setUpgrade(s, false);
            setUpgrade(c, true);
            setUpgrade(Slots.ResetOnMiss, false);
            setUpgrade(Slots.FadingMisses, false);
        }
        if (c == Slots.NoPassAround && !on)
        {
            setUpgrade(Slots.FadingMisses, false);
            setUpgrade(Slots.ResetOnMiss, false);
        }
        if (c == Slots.TogetherFire && on) setUpgrade(Slots.Training, false);
        if (c == Slots.Training && on) setUpgrade(Slots.TogetherFire, false);
        if (c == Slots.ResetOnMiss && on)
        {
            setUpgrade(Slots.NoPassAround, true);
            SwitchOffEnemySpeeds();
        }
        if (c == Slots.FadingMisses && on)
        {
            SwitchOffEnemySpeeds();
            setUpgrade(Slots.NoPassAround, true);
        }
        if (c == Slots.BigFleet && on)
        {
            setUpgrade(Slots.BigBoard, true);
            stats.twoFields = false;
        }
        if (c == Slots.BigBoard && !on) setUpgrade(Slots.BigFleet, false);
        if (c == Slots.BigBoard && on) stats.twoFields = false;
        stats.SaveStats();
    }

    private void SwitchOffEnemySpeeds()
    {
        for (int s = Slots.FastEnemy; s <= Slots.TogetherFire; s++) setUpgrade(s, false);
    }
}
