using Navalis.Rules;

namespace Navalis.Texts;

/// <summary>
/// How many shots the computer needs on average to sink a standard fleet on the 10 x 10 board at each level,
/// firing alone: the means over 10,000 seeded random fleets (bench/Navalis.Benchmarks, BattleBenchmarks), rounded.
/// </summary>
public static class ComputerStrength
{
    public const int Normal = 58;
    public const int Easy = 69;
    public const int VeryEasy = 76;
    public const int Walk = 75;
    public const int VeryHard = 31;
    public const int Hardcore = 29;

    /// <summary>The figure of a difficulty slot; null for Training (the computer never fires) and other slots.</summary>
    public static int? OfSlot(int slot) => slot switch
    {
        Slots.Easy => Easy,
        Slots.VeryEasy => VeryEasy,
        Slots.Walk => Walk,
        Slots.VeryHard => VeryHard,
        Slots.Hardcore => Hardcore,
        _ => null,
    };

    /// <summary>A difficulty upgrade's description with the sentence on its strength after it.</summary>
    public static string[] WithFigures(IReadOnlyList<string> descriptions, string lang) =>
        descriptions.Select((text, slot) => OfSlot(slot) is int shots
            ? text + " " + LocalizeDebrief.Format(lang, LocalizeDebrief.Strength, shots)
            : text).ToArray();
}
