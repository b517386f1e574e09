/*
 * Sends a first argument of exactly "admiral" to the seeded strength measurement and hands any
 * other command line unchanged to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Navalis.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // The Admiral's strength is a seeded measurement over thousands of battles, not a timing.
        if (args.Length > 0 && args[0] == "admiral")
        {
            // Left-out arguments mean 10,000 fleets, seed 7 and half the processors; text that is
            // no integer throws.
            AdmiralStrength.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10_000,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 7,
                args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : Math.Max(1, Environment.ProcessorCount / 2));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
