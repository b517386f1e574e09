namespace Navalis.Records;

/// <summary>One side's plain figures of a battle: every shot counts, not only the hits of a streak.</summary>
public readonly record struct SideFigures(int Shots, int Hits, int ShipsSunk, int LongestStreak)
{
    public int Misses => Shots - Hits;

    /// <summary>Hits per shot, 0 before the first shot.</summary>
    public double Accuracy => Shots == 0 ? 0 : (double)Hits / Shots;

    /// <summary>The accuracy in whole percent, as shown.</summary>
    public int AccuracyPercent => (int)Math.Round(Accuracy * 100, MidpointRounding.AwayFromZero);

    /// <summary>The figures of one side over the first <paramref name="step"/> shots of the record (all by default).</summary>
    public static SideFigures Of(ShotLog log, bool player, int step = int.MaxValue)
    {
        int shots = 0, hits = 0, sunk = 0, streak = 0, longest = 0;
        var end = Math.Min(step, log.Count);
        for (var k = 0; k < end; k++)
        {
            var shot = log[k];
            if (shot.ByPlayer != player) continue;
            shots++;
            if (!shot.IsHit)
            {
                streak = 0;
                continue;
            }
            hits++;
            if (shot.Outcome == ShotLog.Sunk) sunk++;
            longest = Math.Max(longest, ++streak);
        }
        return new SideFigures(shots, hits, sunk, longest);
    }
}
