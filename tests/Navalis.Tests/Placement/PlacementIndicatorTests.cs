/*
 * Checks how the fleet panel fades by tapping through a headless placement scene and stepping its
 * clock by hand. Tests reach a size's tiles and counter through Group, and Opacities reads the
 * same elements as numbers. Opacity runs from 1 down to a floor of 0.2, and the fading flag tells
 * a running fade from a finished one.
 */
using Navalis.Indicators;
using Navalis.Rules;

namespace Navalis.Tests.Placement;

/// <summary>The fleet panel beside the grid: a size's tiles and counter dim once no ship of it is left to place.</summary>
public class PlacementIndicatorTests
{
    /// <summary>
    /// A size has as many tiles as cells, so size 3 gives ShipTile3x1 to ShipTile3x3, followed by
    /// its counter ShipCountx3.
    /// </summary>
    private static IEnumerable<FadingShips> Group(PlacementHost p, int size) =>
        Enumerable.Range(1, size).Select(k => $"ShipTile{size}x{k}").Append($"ShipCountx{size}")
            .Select(name => p.Host.Find(name)!.GetComponent<FadingShips>()!);

    private static float[] Opacities(PlacementHost p, int size) => Group(p, size).Select(f => f.Opacity).ToArray();

    [Fact]
    public void The_last_ship_of_a_size_fades_its_group_in_about_0_84_seconds()
    {
        using var p = new PlacementHost();
        p.Confirm(3, 1, 1);
        p.Host.StepSeconds(1);
        Assert.All(Opacities(p, 3), a => Assert.Equal(1f, a));   // one 3-cell ship is still to place

        p.Confirm(4, 5, 1);
        Assert.All(Group(p, 4), f => Assert.True(f.fading));
        // At 60 frames a second, 0.84 s is 50.4 frames, so the fade still runs after frame 50 and
        // ends on frame 51.
        p.Host.StepSeconds(50 / 60f);
        Assert.All(Group(p, 4), f => Assert.True(f.fading && f.Opacity > 0.2f));
        p.Host.Step();                                              // frame 51: 0.85 s
        Assert.All(Group(p, 4), f => Assert.False(f.fading));
        Assert.All(Opacities(p, 4), a => Assert.Equal(0.2f, a, 0.0001f));
        Assert.All(new[] { 3, 2, 1 }.SelectMany(n => Opacities(p, n)), a => Assert.Equal(1f, a));
    }

    [Fact]
    public void Lowering_a_total_to_0_fades_its_group_and_raising_it_restores_at_once()
    {
        using var p = new PlacementHost(Slots.CustomFleet);
        p.Tap("Minus4");
        p.Host.StepSeconds(1);
        Assert.All(Opacities(p, 4), a => Assert.Equal(0.2f, a, 0.0001f));
        // Lowered again at 0: the fade starts over from full opacity.
        p.Tap("Minus4");
        p.Host.Step();
        Assert.All(Opacities(p, 4), a => Assert.True(a > 0.9f));
        p.Host.StepSeconds(1);
        p.Tap("Plus4");
        // No step comes between the tap and this check, so the restore cannot be a fade in.
        Assert.All(Opacities(p, 4), a => Assert.Equal(1f, a));
        Assert.All(Group(p, 4), f => Assert.False(f.fading));
    }

    [Fact]
    public void Delete_all_brings_every_group_back_and_stops_running_fades()
    {
        using var p = new PlacementHost(new Navalis.Platform.SystemRandom(3));
        p.Tap("ButtonRandom");
        // 0.4 s is about half a fade, so the button has to stop running fades, not only undo
        // finished ones.
        p.Host.StepSeconds(0.4f);
        Assert.All(new[] { 4, 3, 2, 1 }.SelectMany(n => Group(p, n)), f => Assert.True(f.fading));
        p.Tap("ButtonDeleteAll");
        Assert.All(new[] { 4, 3, 2, 1 }.SelectMany(n => Group(p, n)), f => Assert.False(f.fading));
        Assert.All(new[] { 4, 3, 2, 1 }.SelectMany(n => Opacities(p, n)), a => Assert.Equal(1f, a));
    }
}
