namespace Navalis.Progress;

/// <summary>Counters only grow, and stop at the top: a lifetime figure that wrapped to a negative would be lost.</summary>
public static class Tally
{
    public static int Add(int counter, int amount)
    {
        var sum = (long)counter + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < 0 ? 0 : (int)sum;
    }

    /// <summary>
    /// A lifetime clock of hours, minutes and seconds with minutes and seconds added, carried all the way so both
    /// stay below 60. Full at the top, it stays at its last second: carried minutes must never turn it back.
    /// </summary>
    public static (int Hour, int Min, int Sec) AddTime(int hour, long min, long sec)
    {
        var minutes = min + sec / 60;
        var hours = hour + minutes / 60;
        return hours > int.MaxValue ? (int.MaxValue, 59, 59) : ((int)hours, (int)(minutes % 60), (int)(sec % 60));
    }
}
