using Navalis.Platform;

namespace Navalis.Rules;

/// <summary>The 22 upgrade slots of every scene: flags, thresholds and the texts of the current language.</summary>
public sealed class GameUpgrades : Component
{
    public const int SlotCount = 22;

    public bool inInfoUpgrade;
    public string[] upgradeName = Filled("");
    public bool[] unlocked = new bool[SlotCount];
    public bool[] activated = new bool[SlotCount];
    public int[] required = new int[SlotCount];
    public string[] requiredInfo = Filled("");
    public string[] upgradeDescription = Filled("");

    private static string[] Filled(string value)
    {
        var a = new string[SlotCount];
        Array.Fill(a, value);
        return a;
    }
}

/// <summary>What each slot number does, named once.</summary>
public static class Slots
{
    public const int Easy = 0;
    public const int VeryEasy = 1;
    public const int Walk = 2;
    public const int Training = 3;
    public const int VeryHard = 4;
    public const int Hardcore = 5;
    public const int FastEnemy = 6;          // the computer fires after 0.5 s
    public const int InstantEnemy = 7;       // the computer fires at once
    public const int TogetherFire = 8;       // both sides fire at the same time
    public const int Retry = 9;              // "Start again" on the result screen
    public const int RevealOnDefeat = 10;    // enemy ships shown after a defeat, 5 s to the result
    public const int SwapFleets = 11;        // the fleets change sides
    public const int NoPassAround = 12;      // no empty marks around a sunk ship
    public const int FadingMisses = 13;      // misses turn back to water
    public const int ResetOnMiss = 14;       // a player miss restores the enemy fleet
    public const int SecondShot = 15;        // the first miss of a turn keeps the turn
    public const int TouchingShips = 16;     // ships may touch
    public const int BigBoard = 17;          // 15 x 15
    public const int BigFleet = 18;          // 3, 5, 7, 9 ships
    public const int CustomFleet = 19;       // the player chooses the composition
    public const int AuthorInfo = 20;        // the about button (while unlocked)
    public const int ComingSoon = 21;        // never offered
}
