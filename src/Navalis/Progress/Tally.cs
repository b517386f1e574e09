namespace Navalis.Progress;

/// <summary>Counters only grow, and stop at the top: a lifetime figure that wrapped to a negative would be lost.</summary>
public static class Tally
{
    public static int Add(int counter, int amount)
    {
        var sum = (long)counter + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < 0 ? 0 : (int)sum;
    }
}
