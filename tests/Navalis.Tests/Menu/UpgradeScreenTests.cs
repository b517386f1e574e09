/*
 * Checks the upgrade screen: the grid of slots, the view of a single slot, and the rules that run
 * when a slot is unlocked or switched. Tests prepare a record with MenuRig, start the menu, open a
 * slot by tapping and then compare the screen, the flags in memory and the record on disk. Slots
 * count from 0, while button names and titles count from 1, which OpenSlot allows for. Unlocked
 * and activated are separate flags, and unlocking a slot does not switch it on.
 */
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Tests.Menu;

public class UpgradeScreenTests
{
    /// <summary>
    /// An empty list needs its own case, because splitting an empty string gives one empty piece
    /// that int.Parse rejects.
    /// </summary>
    private static int[] Parse(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToArray();

    /// <summary>
    /// Turns the flags into the slot numbers that are set, in rising order, so a failed comparison
    /// names slots.
    /// </summary>
    private static int[] Where(bool[] flags) => Enumerable.Range(0, flags.Length).Where(s => flags[s]).ToArray();

    /// <summary>
    /// Must start from the main panel, where ButtonUpgrades can be tapped. Slot 4 is opened through
    /// ButtonUpgrade5.
    /// </summary>
    private static MenuRig OpenSlot(MenuRig rig, int slot) => rig.Tap("ButtonUpgrades", "ButtonUpgrade" + (slot + 1));

    [Fact]
    public void The_grid_marks_locked_slots_with_a_padlock_those_ready_to_unlock_with_a_star_and_follows_an_unlock()
    {
        // Slot 0 is unlocked only and slot 9 is also on, so neither state may show a padlock. The
        // 50 defeats are there for slot 1, the second button.
        using var rig = new MenuRig().WithFlags(unlocked: [0, 9], active: [9], more: s => s.totalDefeats = 50).Start();
        rig.Tap("ButtonUpgrades");

        Assert.False(rig.Shown("ButtonUpgrade1Lock"));
        Assert.False(rig.Shown("ButtonUpgrade10Lock"));
        Assert.True(rig.Shown("ButtonUpgrade5Lock"));                 // needs victories: locked, not ready
        Assert.False(rig.Shown("ButtonUpgrade5Ready"));
        Assert.True(rig.Shown("ButtonUpgrade21Lock"));
        Assert.False(rig.Shown("ButtonUpgrade22Lock"));               // never offered: no padlock, its own caption
        Assert.False(rig.Shown("ButtonUpgrade22Ready"));
        // 50 defeats meet slot 2's need: a star and a gold ring in place of the padlock.
        Assert.False(rig.Shown("ButtonUpgrade2Lock"));
        Assert.True(rig.Shown("ButtonUpgrade2Ready") && rig.Shown("ButtonUpgrade2Glow"));
        Assert.False(rig.Shown("ButtonUpgrade1Ready"));               // already unlocked

        // One tap on Back leaves the slot's view for the grid, which must have been redrawn
        // without a restart.
        rig.Tap("ButtonUpgrade2", "ButtonUnlock", "ButtonUpgradesBack");   // unlocked in its view: the grid follows
        Assert.False(rig.Shown("ButtonUpgrade2Lock") || rig.Shown("ButtonUpgrade2Ready") || rig.Shown("ButtonUpgrade2Glow"));
    }

    [Theory]
    [InlineData("EN", "Easy", "Behind the scenes")]
    [InlineData("RU", "Легко", "За кулисами")]
    public void The_grid_names_every_upgrade_under_its_number_locked_or_not(string lang, string first, string twentyFirst)
    {
        // A single slot is unlocked, so the name of slot 20 is read from a locked one.
        using var rig = new MenuRig().WithFlags(unlocked: [0]).Start();
        if (lang == "RU") rig.Tap("ButtonSettings", "ButtonLang", "ButtonSettingsBack");
        rig.Tap("ButtonUpgrades");
        Assert.Equal(first, rig.Label("ButtonUpgrade1Name").Text);
        Assert.Equal(twentyFirst, rig.Label("ButtonUpgrade21Name").Text);
        // The last button is never offered and carries its own caption, so no name label may exist
        // for it.
        Assert.Null(rig.Host.Find("ButtonUpgrade22Name"));
    }

    [Fact]
    public void A_locked_slot_says_what_it_does_and_the_switch_shows_its_state_by_its_knob()
    {
        using var rig = new MenuRig().WithFlags(unlocked: [9]).Start();
        // Slot 4 is locked, as the record unlocks slot 9 alone, so this opens the locked view with
        // its name and description.
        OpenSlot(rig, 4);
        Assert.Equal(rig.Upgrades.upgradeName[4], rig.Element("textLockedName").GetComponent<Label>()!.Text);
        Assert.Equal(rig.Upgrades.upgradeDescription[4], rig.Element("textLockedDesc").GetComponent<Label>()!.Text);

        rig.Tap("ButtonUpgradesBack", "ButtonUpgrade10");
        // The track's centre is the reference for the knob: smaller x means off, larger means on.
        var track = rig.Element("ButtonActivateTrack").LocalPosition.X;
        Assert.True(rig.Element("ButtonActivateKnob").LocalPosition.X < track);     // off: knob to the left
        rig.Tap("ButtonActivate");
        Assert.True(rig.Element("ButtonActivateKnob").LocalPosition.X > track);     // on: to the right
        Assert.Equal("ENABLED", rig.Text("ButtonActivate"));
    }

    // Switch one slot with its button; every rule that applies runs, in order, and the result is saved at once.
    [Theory]
    // A difficulty level turns the other five and slot 14 off.
    [InlineData(2, "", "4,14,12", "2,12", "", true)]
    // 13 needs 12 (unlocked and switched on here) and turns 6 to 8 off.
    [InlineData(13, "", "7", "12,13", "12", true)]
    // Switching 12 off takes 13 and 14 with it.
    [InlineData(12, "", "12,13,14", "", "", true)]
    // 18 needs 17 and one grid; switching 17 off takes 18 with it.
    [InlineData(18, "", "", "17,18", "17", false)]
    [InlineData(17, "", "17,18", "", "", true)]
    [InlineData(17, "", "", "17", "", false)]
    // 3 and 8 exclude each other.
    [InlineData(8, "", "3", "8", "", true)]
    [InlineData(3, "", "8,1", "3", "", true)]
    // The opponent speeds exclude each other and 13 and 14.
    [InlineData(6, "", "7,12,13,14", "6,12", "", true)]
    // 14 switches 12 on and the speeds off.
    [InlineData(14, "", "6,0", "0,12,14", "12", true)]
    // Switching off a slot with no rule changes nothing else.
    [InlineData(9, "", "9,4", "4", "", true)]
    public void Switching_a_slot_applies_the_rules(int slot, string unlocked, string activeBefore, string activeAfter,
        string newlyUnlocked, bool twoFields)
    {
        // WithFlags unlocks the active slots too, so the unlocked list need only name extras. For
        // slot 13 with 7 on, the record starts with 7 and 13 unlocked; the tap then switches 13
        // on, unlocks and switches on 12, and turns 7 off.
        using var rig = new MenuRig().WithFlags(Parse(unlocked).Append(slot), Parse(activeBefore));
        rig.Start();
        OpenSlot(rig, slot).Tap("ButtonActivate");

        // Rules may unlock slots but never lock one again, so the result is the union of the three
        // lists and the slot itself. Distinct is needed because the slot is also in activeBefore
        // whenever the tap switches it off.
        var expectedUnlocked = Parse(unlocked).Concat(Parse(activeBefore)).Concat(Parse(newlyUnlocked)).Append(slot)
            .Distinct().Order().ToArray();
        Assert.Equal(Parse(activeAfter).Order(), Where(rig.Upgrades.activated));
        Assert.Equal(expectedUnlocked, Where(rig.Upgrades.unlocked));
        // Nothing here saves explicitly; the tap itself must have written the flags and the grid
        // choice.
        var record = rig.FileRecord();
        Assert.Equal(Parse(activeAfter).Order(), Where(record.activated));
        Assert.Equal(expectedUnlocked, Where(record.unlocked));
        Assert.Equal(twoFields, record.twoFields);

        // The rows cover both directions, so the expected caption and ink follow the state the
        // slot ended in.
        var on = rig.Upgrades.activated[slot];
        Assert.Equal(on ? "ENABLED" : "DISABLED", rig.Text("ButtonActivate"));
        Assert.Equal(on ? Navalis.Menu.MainMenu.ActiveInk : Rgba.White, rig.Label("ButtonActivate").Color);
        Assert.Equal(on ? Navalis.Menu.MainMenu.ActiveInk : Rgba.White, rig.Label("textNameUpgrade").Color);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void A_locked_slot_shows_its_progress_and_unlocks_only_when_the_threshold_is_reached(int overThreshold, bool available)
    {
        // The threshold comes from the slot table, so the test holds if the number changes. The
        // rows try one below it, exactly on it and two above; reaching it exactly is enough.
        var need = UpgradeSlots.All[Slots.VeryHard].Required;
        var have = need + overThreshold;
        using var rig = new MenuRig().WithStats((stats, _) => stats.totalVictories = have);
        rig.Start();
        OpenSlot(rig, Slots.VeryHard);

        Assert.True(rig.Shown("blockInfoUnlock"));
        Assert.False(rig.Shown("blockInfoUpgrade"));
        // VeryHard is slot 4, and titles count from 1.
        Assert.Equal("Upgrade #5", rig.Title);
        Assert.Equal(UpgradeSlots.All[Slots.VeryHard].Requirement("EN"), rig.Text("textRequiredItem"));
        Assert.Equal($"{have} / {need}", rig.Text("textYouHaveItem"));
        // A button that cannot be used yet is drawn at half opacity, picture and caption alike.
        var look = Rgba.White.WithAlpha(available ? 1f : 0.5f);
        Assert.Equal(look, rig.Element("ButtonUnlock").GetComponent<Image>()!.Color);
        Assert.Equal(look, rig.Label("ButtonUnlock").Color);

        // Host.Tap returns whether the tap was taken. MenuRig.Tap would fail the test on a
        // refusal, which is the expected result in the first row.
        Assert.Equal(available, rig.Host.Tap("ButtonUnlock"));
        Assert.Equal(available, rig.FileRecord().unlocked[Slots.VeryHard]);
        // Unlocking leaves the slot off; the player switches it on separately.
        Assert.False(rig.FileRecord().activated[Slots.VeryHard]);
        if (!available)
        {
            // Calls the method directly, past the button, to show that it checks the threshold
            // itself and not only through the disabled button.
            rig.Menu.UnlockUpgrade();
            Assert.False(rig.Upgrades.unlocked[Slots.VeryHard]);
            return;
        }
        // A successful unlock swaps the locked view for the switch view in place, with no need to
        // reopen the slot.
        Assert.True(rig.Shown("blockInfoUpgrade"));
        Assert.False(rig.Shown("blockInfoUnlock"));
        Assert.Equal("DISABLED", rig.Text("ButtonActivate"));
        Assert.Equal(new GameUpgradesEN().upgradeName[Slots.VeryHard], rig.Text("textNameUpgrade"));
    }

    // Each statistic stored with its own value, so a slot that reads the wrong one shows the wrong figure.
    [Theory]
    [InlineData(0, 11)] [InlineData(1, 11)] [InlineData(2, 11)] [InlineData(3, 11)]        // defeats
    [InlineData(4, 22)] [InlineData(5, 22)]                                                // victories
    [InlineData(6, 33)] [InlineData(7, 33)] [InlineData(8, 33)]                            // successful hits
    [InlineData(9, 22)] [InlineData(10, 22)] [InlineData(11, 22)]                          // victories
    [InlineData(12, 44)] [InlineData(13, 44)] [InlineData(14, 44)]                         // misses
    [InlineData(15, 55)]                                                                   // first hits
    [InlineData(16, 22)] [InlineData(17, 22)] [InlineData(18, 22)] [InlineData(19, 22)]    // victories
    [InlineData(20, 0)]                                                                    // unlocked slots, of 20
    public void A_locked_slot_shows_the_statistic_that_unlocks_it(int slot, int have)
    {
        using var rig = new MenuRig().WithStats((s, _) =>
            (s.totalDefeats, s.totalVictories, s.totalSuccessPlayer, s.totalPassesPlayer, s.totalFirstPlayer) = (11, 22, 33, 44, 55));
        rig.Start();
        OpenSlot(rig, slot);

        // Slot 20 is measured by the number of unlocked slots, so its target is written out as 20
        // here. The other slots take theirs from the table.
        var need = slot == Slots.AuthorInfo ? 20 : UpgradeSlots.All[slot].Required;
        Assert.Equal($"{have} / {need}", rig.Text("textYouHaveItem"));
        // The text and GetStat must agree, since GetStat gives the figure by slot number.
        Assert.Equal(have, rig.Menu.GetStat(slot));
    }

    [Fact]
    public void Unlocking_runs_the_rules_for_the_slot_while_it_is_off()
    {
        // 17 locked and 18 on is only reachable through the bonus file and a rule; unlocking 17 (off) drops 18.
        using var rig = new MenuRig().WithFlags(unlocked: [], active: [Slots.BigFleet], more: s => s.totalVictories = 100);
        rig.Start();
        // The 100 victories in the record meet the need of this slot; with fewer the tap would be
        // refused and the rule would not run.
        OpenSlot(rig, Slots.BigBoard).Tap("ButtonUnlock");
        Assert.True(rig.FileRecord().unlocked[Slots.BigBoard]);
        Assert.False(rig.FileRecord().activated[Slots.BigBoard]);
        Assert.False(rig.FileRecord().activated[Slots.BigFleet]);
    }

    [Fact]
    public void Slot_20_counts_the_unlocked_slots_and_has_no_switch()
    {
        // Slots 0 to 18 make 19 unlocked, one short of the 20 needed.
        using var rig = new MenuRig().WithFlags(Enumerable.Range(0, 19));
        rig.Start();
        OpenSlot(rig, Slots.AuthorInfo);
        Assert.Equal("19 / 20", rig.Text("textYouHaveItem"));
        Assert.False(rig.Host.Tap("ButtonUnlock"));

        rig.Stop();
        // A second rig has a folder of its own, so its record starts clean. Slots 0 to 19 now meet
        // the need exactly.
        using var full = new MenuRig().WithFlags(Enumerable.Range(0, 20));
        full.Start();
        OpenSlot(full, Slots.AuthorInfo);
        Assert.Equal("20 / 20", full.Text("textYouHaveItem"));
        full.Tap("ButtonUnlock");
        Assert.True(full.Shown("blockInfoUpgrade"));
        Assert.False(full.Shown("ButtonActivate"));
        // Slot 20 is the last one that can be opened, so there is no next button either.
        Assert.False(full.Shown("ButtonUpgNext"));
        // Even a direct call must not switch this slot on, since hiding the button alone would
        // leave that way open.
        full.Menu.actionUpgrade();
        Assert.False(full.Upgrades.activated[Slots.AuthorInfo]);

        // The first Back leaves the slot for the grid and the second leaves the grid for the main
        // panel, where the info button is.
        full.Tap("ButtonUpgradesBack", "ButtonUpgradesBack", "ButtonInfo");
        Assert.True(full.Shown("ButtonAbout"));
    }

    [Fact]
    public void Previous_and_next_run_from_slot_0_to_slot_20()
    {
        using var rig = new MenuRig().Start();
        OpenSlot(rig, 0);
        Assert.False(rig.Shown("ButtonUpgPrev"));
        Assert.True(rig.Shown("ButtonUpgNext"));
        // Each tap moves one slot on, so after the tap the title shows the slot number plus one:
        // slot 1 is Upgrade #2, slot 20 is Upgrade #21.
        for (int slot = 1; slot <= 20; slot++)
        {
            rig.Tap("ButtonUpgNext");
            Assert.Equal($"Upgrade #{slot + 1}", rig.Title);
            Assert.True(rig.Shown("ButtonUpgPrev"));
        }
        Assert.False(rig.Shown("ButtonUpgNext"));
        // The button is hidden at the end, so the method is called directly; it must stay on slot
        // 20 and not run on to 21.
        rig.Menu.nextUpgrade();
        Assert.Equal(20, rig.Menu.currentUpgrade);

        rig.Tap("ButtonUpgPrev");
        Assert.Equal("Upgrade #20", rig.Title);
        // Escape returns to the grid, and the parts of the slot view, its arrows included, must be
        // hidden there.
        rig.Host.Escape();
        Assert.True(rig.Shown("blockButtonsUpgrades"));
        Assert.False(rig.Shown("ButtonUpgPrev"));
        Assert.False(rig.Shown("blockInfoUnlock"));
        Assert.Equal("Upgrades", rig.Title);
        rig.Tap("ButtonUpgradesBack");
        Assert.True(rig.Shown("blockMainMenu"));
        Assert.False(rig.Shown("blockUpgrades"));
    }

    [Fact]
    public void The_grid_numbers_the_slots_greens_the_active_ones_and_does_not_offer_the_last()
    {
        // Slot 1 is unlocked but off and slot 4 is on, which shows that the ink follows the
        // activated flag and not the unlocked one.
        using var rig = new MenuRig().WithFlags(unlocked: [1], active: [4]);
        rig.Start();
        rig.Tap("ButtonUpgrades");
        Assert.Equal(Enumerable.Range(1, 21).Select(n => $"Upgrade #{n}"),
            Enumerable.Range(1, 21).Select(n => rig.Text("ButtonUpgrade" + n)));
        Assert.Equal("Coming soon...", rig.Text("ButtonUpgrade22"));
        // The last button must refuse the tap, so its slot cannot be opened from the grid.
        Assert.False(rig.Host.Tap("ButtonUpgrade22"));
        Assert.Equal(Navalis.Menu.MainMenu.ActiveInk, rig.Label("ButtonUpgrade5").Color);
        Assert.Equal(Rgba.White, rig.Label("ButtonUpgrade2").Color);

        // Switching it off in the info view whitens it on the way back.
        rig.Tap("ButtonUpgrade5", "ButtonActivate", "ButtonUpgradesBack");
        Assert.Equal(Rgba.White, rig.Label("ButtonUpgrade5").Color);
    }
}
