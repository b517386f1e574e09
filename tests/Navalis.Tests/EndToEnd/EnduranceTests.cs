/*
 * Plays seeded battles from menu to result screen in parallel campaigns, each with its own
 * headless host and in-memory data. A campaign loops through menu, placement, battle and result,
 * and a replay goes straight from the result to the next battle. BattlePlayer fires the shots and
 * runs BattleInvariants after each frame. The campaign keeps its own running totals and compares
 * them with the statistics file after each battle, so a wrong total shows up in the battle that
 * caused it. The test method then gathers the campaigns' counters and checks that upgrades, board
 * sizes and grid counts varied enough.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Navalis.Ids;
using Navalis.Menu;
using Navalis.Platform.Headless;
using Navalis.Progress;
using Navalis.Results;
using Navalis.Rules;
using Navalis.Tests.Support;
using Xunit.Abstractions;

namespace Navalis.Tests.EndToEnd;

/// <summary>
/// Thousands of seeded battles in a row, as a player who keeps switching upgrades on and off in the menu: random
/// fleets, random shots, both board sizes, one or two grids. After every battle the grids, counters and the
/// statistics file must agree with what happened.
/// </summary>
public class EnduranceTests(ITestOutputHelper output)
{
    /// <summary>
    /// Must be a multiple of Campaigns: each campaign plays Battles / Campaigns, here 250, and the
    /// sum is compared with Battles. With 2,001 the division would still give 250 each, and the
    /// final count would fail.
    /// </summary>
    private const int Battles = 2_000;
    private const int Campaigns = 8;
    /// <summary>
    /// Campaign c uses this plus c, so the default seeds run from 5000 to 5007. Setting the
    /// variable to a failing seed makes that seed campaign 0.
    /// </summary>
    private const int FirstSeed = 5_000;

    /// <summary>NAVALIS_ENDURANCE_SEED moves the campaigns' seeds, to replay a failure or try other ones.</summary>
    private static int SeedBase => int.TryParse(Environment.GetEnvironmentVariable("NAVALIS_ENDURANCE_SEED"),
        System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var given) ? given : FirstSeed;

    [Fact]
    public void Two_thousand_battles_under_random_upgrades_keep_grids_counters_and_statistics_sound()
    {
        var clock = Stopwatch.StartNew();
        // Campaigns end on different threads, so both collections must be concurrent.
        var failures = new ConcurrentQueue<string>();
        var played = new ConcurrentBag<Campaign>();
        Parallel.For(0, Campaigns, new ParallelOptions { MaxDegreeOfParallelism = Campaigns }, c =>
        {
            var campaign = new Campaign(SeedBase + c, Battles / Campaigns);
            try
            {
                campaign.Run();
                // Reached only when Run finishes, so the totals below never include a campaign
                // that broke off.
                played.Add(campaign);
            }
            catch (Exception e)
            {
                // Catching here lets the other campaigns finish, and Where tells which seed and
                // battle had been reached.
                failures.Enqueue($"{campaign.Where}: {e}");
            }
            finally
            {
                campaign.Dispose();
            }
        });
        // Comes before the totals, because a failed campaign is missing from them and would only
        // show as a wrong count.
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));

        var all = played.ToList();
        output.WriteLine($"{all.Sum(c => c.Played)} battles in {clock.Elapsed.TotalSeconds:0.0} s: " +
            $"{all.Sum(c => c.BigBoard)} on the big board, {all.Sum(c => c.OneGrid)} with one grid, " +
            $"{all.Sum(c => c.Replays)} replays, {all.Sum(c => c.Wins)} counted victories, {all.Sum(c => c.Losses)} defeats");
        Assert.Equal(Battles, all.Sum(c => c.Played));
        // The upgrades really did vary: every slot but 20 and 21 was on for some battles.
        var slotsSeen = all.SelectMany(c => c.SlotsSeen).ToHashSet();
        // Set equality works both ways: a slot below AuthorInfo that was never on fails, and so
        // does a higher slot that was.
        Assert.Equal(Enumerable.Range(0, Slots.AuthorInfo).ToHashSet(), slotsSeen);
        // Between 200 and 1,800 of the 2,000 battles, so neither board size becomes a rarity.
        Assert.InRange(all.Sum(c => c.BigBoard), Battles / 10, Battles * 9 / 10);
        Assert.InRange(all.Sum(c => c.OneGrid), Battles / 10, Battles * 9 / 10);
    }

    /// <summary>One player's run of battles on one host with its data in memory, from the first start.</summary>
    private sealed class Campaign(int seed, int battles) : IDisposable
    {
        private const float Dt = 1f;
        /// <summary>
        /// One stream decides flips, fleets, replays and the seeds of the battle players. An added
        /// or removed draw changes what follows it under the same seed.
        /// </summary>
        private readonly Random random = new(seed);
        private HeadlessHost? host;
        private Screen screen = null!;

        // What the statistics file must add up to, from what the player saw.
        private int counted, lost, misses, successPlayer, successEnemy, firstPlayer, firstEnemy, seconds, longest;
        /// <summary>
        /// Starts at the top so that the first battle's time replaces it in Math.Min.
        /// </summary>
        private int fastest = int.MaxValue;

        public int Played { get; private set; }
        public int Wins => counted;
        public int Losses => lost;
        public int BigBoard { get; private set; }
        public int OneGrid { get; private set; }
        public int Replays { get; private set; }
        public HashSet<int> SlotsSeen { get; } = new();

        public string Where { get; private set; } = "";

        public void Run()
        {
            Where = $"seed {seed}, first start";
            // The bonus file, consumed when the author panel opens, unlocks slots 0 to 19.
            host = Game.Start(new HeadlessOptions { DataInMemory = true, Seed = seed });
            host.Services.Data.Write(MainMenu.BonusFile, []);
            screen = new Screen(host);
            screen.Tap("ButtonInfo", "ButtonInfoBack");
            Assert.All(Enumerable.Range(0, Slots.AuthorInfo), s => Assert.True(StoredFiles.Stats(host).unlocked[s], $"slot {s}"));

            var replay = false;
            while (Played < battles)
            {
                bool[] on;
                if (replay)
                {
                    Replays++;
                    // A replay skips menu and placement, so the active upgrades are read from the
                    // saved statistics.
                    on = StoredFiles.Stats(host).activated;
                }
                else
                {
                    on = ChangeUpgradesInTheMenu();
                    PlaceTheFleet(on);
                }
                Where = $"seed {seed}, battle {Played + 1}, slots [{string.Join(",", Enumerable.Range(0, on.Length).Where(s => on[s]))}]";
                replay = PlayOneBattle(on);
            }
            StoredFiles.AssertReadable(host);
            Assert.Empty(host.LogLines);
        }

        /// <summary>In the menu: flips one to three slots through the upgrade screen, sometimes the grid count too.</summary>
        private bool[] ChangeUpgradesInTheMenu()
        {
            Assert.Equal(SceneIndex.Menu, screen.SceneIndex);
            screen.Tap("ButtonUpgrades");
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                var slot = random.Next(Slots.AuthorInfo);
                // Button names count from 1, so slot 0 is ButtonUpgrade1. The back button here
                // returns to the list for the next flip; the tap after the loop leaves for the
                // menu. A slot drawn twice is flipped twice.
                screen.Tap("ButtonUpgrade" + (slot + 1), "ButtonActivate", "ButtonUpgradesBack");
            }
            screen.Tap("ButtonUpgradesBack");
            if (random.Next(2) == 0) screen.Tap("ButtonSettings", "ButtonSelField", "ButtonSettingsBack");

            // Read from the saved file instead of worked out from the taps, so Invalid judges what
            // the menu really left on.
            var on = StoredFiles.Stats(host!).activated;
            Assert.Null(Invalid(on));
            return on;
        }

        /// <summary>A combination the menu's rules would refuse, or null.</summary>
        private static string? Invalid(bool[] on)
        {
            // Both ends are included, so the slots of a group must have neighbouring numbers: from
            // 3 to 5 looks at 3, 4 and 5.
            int Count(int from, int to) => Enumerable.Range(from, to - from + 1).Count(s => on[s]);
            if (Count(Slots.Easy, Slots.Hardcore) > 1) return "two difficulty levels";
            if (Count(Slots.FastEnemy, Slots.TogetherFire) > 1) return "two computer speeds";
            if (on[Slots.Training] && on[Slots.TogetherFire]) return "training with both firing together";
            if ((on[Slots.FadingMisses] || on[Slots.ResetOnMiss]) && !on[Slots.NoPassAround]) return "13 or 14 without 12";
            if ((on[Slots.FadingMisses] || on[Slots.ResetOnMiss]) && Count(Slots.FastEnemy, Slots.TogetherFire) > 0) return "13 or 14 with a speed";
            if (on[Slots.BigFleet] && !on[Slots.BigBoard]) return "18 without 17";
            if (on[Slots.AuthorInfo] || on[Slots.ComingSoon]) return "20 or 21 switched on";
            return null;
        }

        /// <summary>Start Game, a composition of its own with slot 19, random placement, start.</summary>
        private void PlaceTheFleet(bool[] on)
        {
            screen.Tap("ButtonStart");
            if (screen.Shown("blockField")) screen.Tap("ButtonFieldStart");
            Assert.Equal(SceneIndex.Placement, screen.SceneIndex);
            if (on[Slots.CustomFleet])
            {
                var most = on[Slots.BigBoard] ? 4 : 2;
                int[] want;
                // Next excludes its upper bound, so each size gets 0 to 4 ships on the big board
                // and 0 to 2 otherwise. An empty fleet is drawn again.
                do want = [random.Next(most + 1), random.Next(most + 1), random.Next(most + 1), random.Next(most + 1)];
                while (want.All(n => n == 0));
                Compose(want);
            }
            // The start button shows only once the whole fleet is placed. Ships left by a partial
            // attempt are cleared before the next one.
            for (var attempt = 0; !screen.Shown("ButtonStart"); attempt++)
            {
                Assert.True(attempt < 20, "random placement never placed the whole fleet");
                if (screen.Shown("ButtonDeleteAll")) screen.Tap("ButtonDeleteAll");
                screen.Tap("ButtonRandom");
            }
            // The computer's fleet can fail to fit too; the start button then stays for another try.
            for (var attempt = 0; screen.SceneIndex == SceneIndex.Placement; attempt++)
            {
                Assert.True(attempt < 20, "the computer's fleet never fitted");
                screen.Tap("ButtonStart");
            }
        }

        private void Compose(int[] want)
        {
            for (var g = 0; g < 4; g++)
            {
                // Index 0 is the largest size: want [1, 0, 2, 0] means one ship of size 4 and two
                // of size 2.
                var size = 4 - g;
                var label = "ShipCountx" + size;
                while (Count(label) > want[g]) screen.Tap("Minus" + size);
                while (Count(label) < want[g]) screen.Tap("Plus" + size);
            }
        }

        /// <summary>
        /// Drops the label's first character, which is not part of the number, before parsing.
        /// </summary>
        private int Count(string label) => int.Parse(screen.Text(label)[1..], System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>Plays the battle, checks the result screen and the file; true when "Start again" was chosen.</summary>
        private bool PlayOneBattle(bool[] on)
        {
            var host = this.host!;
            Assert.Equal(SceneIndex.Battle, screen.SceneIndex);
            foreach (var slot in Enumerable.Range(0, on.Length).Where(i => on[i])) SlotsSeen.Add(slot);
            if (on[Slots.BigBoard]) BigBoard++;

            // The player gets its own Random from a single draw, so the number of shots in a
            // battle does not shift the campaign's later choices.
            var player = new BattlePlayer(host, BattlePlayer.AnyCell, Dt)
            {
                Random = new Random(random.Next()),
                Check = gm => Assert.Null(BattleInvariants.Broken(gm)),
            };
            var report = player.Play(context: Where);
            var gm = report.Final;
            if (!gm.twoFields) OneGrid++;
            Assert.True(gm.GameOver);
            Assert.Equal(SceneIndex.Result, screen.SceneIndex);
            // Read from the battle's last state, since the result scene has already replaced it.
            // An enemy fleet at zero counts as a win.
            var won = gm.countEnemy4 + gm.countEnemy3 + gm.countEnemy2 + gm.countEnemy1 == 0;

            // The result screen: its wait, the fade, the advert on every third one.
            host.StepSeconds(4, Dt);
            if (screen.Shown("AdsText")) screen.Tap("ButtonClose");
            Played++;
            var s = StoredFiles.Stats(host);
            Assert.Equal(won, s.victory);
            // A victory with Walk or Training is still a victory in the file but is not added to
            // the total, while defeats count regardless.
            if (won && !on[Slots.Walk] && !on[Slots.Training]) counted++;
            if (!won) lost++;
            if (!on[Slots.ResetOnMiss]) misses += report.Misses;
            // These per-battle figures come from the file itself, so AddsUp checks how they
            // accumulate, not how they were measured.
            successPlayer += s.localSuccessPlayer;
            successEnemy += s.localSuccessEnemy;
            if (s.firstHitPlayer) firstPlayer++;
            if (s.firstHitEnemy) firstEnemy++;
            var battle = s.localTimeMin * 60 + s.localTimeSec;
            seconds += battle;
            longest = Math.Max(longest, battle);
            fastest = Math.Min(fastest, battle);
            // Needs every counter above, Played included, to cover this battle already.
            AddsUp(s);

            var retry = on[Slots.Retry] && random.Next(3) == 0;
            screen.Tap(retry ? "ButtonRetry" : "ButtonMainMenu");
            return retry;
        }

        private void AddsUp(SaveStatsData s)
        {
            Assert.Equal((counted, lost), (s.totalVictories, s.totalDefeats));
            Assert.Equal(misses, s.totalPassesPlayer);
            Assert.Equal((successPlayer, successEnemy), (s.totalSuccessPlayer, s.totalSuccessEnemy));
            Assert.Equal((firstPlayer, firstEnemy), (s.totalFirstPlayer, s.totalFirstEnemy));
            // The finished-games counter drops back by GamesPerAdvert with each advert. With one
            // every third battle, 7 battles leave 2 adverts and a counter of 1: 1 + 3 * 2 = 7.
            Assert.Equal(Played, s.completedGames + ShowLocalStats.GamesPerAdvert * s.totalWatchedAds);
            Assert.Equal(s.totalWatchedAds, host!.AdsShown.Count);
            Assert.InRange(s.totalTimeSec, 0, 59);
            Assert.InRange(s.totalTimeMin, 0, 59);
            // The range checks above make the split unique: 3,725 seconds must be stored as 1 h, 2
            // min, 5 s.
            Assert.Equal(seconds, s.totalTimeHour * 3600 + s.totalTimeMin * 60 + s.totalTimeSec);
            Assert.Equal(longest, s.longTimeMin * 60 + s.longTimeSec);
            // Once a battle has lasted zero whole seconds, fastest stays 0 and the stored fastest
            // time is no longer compared.
            if (fastest > 0) Assert.Equal(fastest, s.fastTimeMin * 60 + s.fastTimeSec);
        }

        /// <summary>
        /// The host is still null if starting the game threw.
        /// </summary>
        public void Dispose() => host?.Dispose();
    }
}
