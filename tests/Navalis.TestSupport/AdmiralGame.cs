using System.Diagnostics;
using Navalis.Admiral;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Rules;

namespace Navalis.TestSupport;

/// <summary>
/// The Admiral alone against one placed 10 x 10 fleet: the fleet answers each shot as a battle does, and the Admiral
/// hears only the answer. Returns the shots it needed and, when asked, the time of each choice in milliseconds.
/// </summary>
public static class AdmiralGame
{
    public static int Play(string?[] states, int[] shipX, int[] shipY, IRandom random, List<double>? moveMs = null,
        bool atRandom = true, int samples = LayoutSampler.DefaultSamples) =>
        Shots(Fleet(states, shipX, shipY), random, moveMs, atRandom, samples).Count;

    /// <summary>The Admiral's shots, in order, until the fleet (the cells of each ship) is gone.</summary>
    public static List<int> Shots(List<List<int>> fleet, IRandom random, List<double>? moveMs = null,
        bool atRandom = true, int samples = LayoutSampler.DefaultSamples, int limit = Chart.Cells)
    {
        var admiral = new AdmiralMind(fleet.Select(s => (s.Count, atRandom)), samples);
        var left = fleet.Select(s => s.Count).ToArray();
        var shipOf = new int[Chart.Cells];
        Array.Fill(shipOf, -1);
        for (var s = 0; s < fleet.Count; s++)
            foreach (var c in fleet[s]) shipOf[c] = s;
        var afloat = fleet.Count;
        var shots = new List<int>(Chart.Cells);
        var clock = new Stopwatch();
        while (afloat > 0 && shots.Count < limit)
        {
            clock.Restart();
            var cell = admiral.Choose(random);
            moveMs?.Add(clock.Elapsed.TotalMilliseconds);
            if (cell < 0) break;
            shots.Add(cell);
            var ship = shipOf[cell];
            if (ship < 0)
            {
                admiral.Learn(cell, ShotLog.Miss);
                continue;
            }
            shipOf[cell] = -1;
            var sunk = --left[ship] == 0;
            if (sunk) afloat--;
            admiral.Learn(cell, sunk ? ShotLog.Sunk : ShotLog.Hit);
        }
        return shots;
    }

    /// <summary>The cells of each ship of a placed fleet, grouped by the start cell its records repeat.</summary>
    public static List<List<int>> Fleet(string?[] states, int[] shipX, int[] shipY)
    {
        var ships = new Dictionary<(int, int), List<int>>();
        for (var c = 0; c < Chart.Cells; c++)
        {
            if (states[c] != CellState.Ship) continue;
            var key = (shipX[c], shipY[c]);
            if (!ships.TryGetValue(key, out var cells)) ships[key] = cells = [];
            cells.Add(c);
        }
        return [.. ships.Values];
    }
}
