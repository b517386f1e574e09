/*
 * Checks two platform services: random numbers, through a seeded and a scripted source, and the
 * device id made by hashing the machine id. Seeds and scripts are fixed, so a failure repeats on
 * the next run.
 */
using Navalis.Platform;

namespace Navalis.Tests.EngineLayer;

public class ServicesTests
{
    [Fact]
    public void Random_ranges_are_half_open_for_ints_and_closed_for_reals()
    {
        var r = new SystemRandom(5);
        // 2000 draws over three values make a missing 1, 2 or 3 practically impossible, while a 4
        // would betray a closed upper end.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(1, 4)).ToHashSet();
        Assert.Equal([1, 2, 3], ints.Order());
        for (int i = 0; i < 2000; i++)
        {
            var f = r.Range(1f, 100f);
            Assert.InRange(f, 1f, 100f);
        }
        Assert.Equal(3, r.Range(3, 3));
    }

    [Fact]
    public void Seeded_random_repeats_and_scripted_random_refuses_values_out_of_range()
    {
        var a = new SystemRandom(42);
        var b = new SystemRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));

        // The second scripted value, 9, lies outside 1 to 3, so it throws, yet that call still
        // counts in IntCalls.
        var s = new ScriptedRandom([2, 9]);
        Assert.Equal(2, s.Range(1, 4));
        Assert.Throws<InvalidOperationException>(() => s.Range(1, 4));
        Assert.Equal(2, s.IntCalls);
    }

    [Fact]
    public void The_device_id_is_a_hash_and_never_the_raw_machine_id()
    {
        var id = MachineDeviceId.Hash("0123456789abcdef");
        Assert.Equal(64, id.Length);
        Assert.DoesNotContain("0123456789abcdef", id);
        Assert.Equal(id, MachineDeviceId.Hash("0123456789abcdef\n"));
        Assert.NotEqual(id, MachineDeviceId.Hash("0123456789abcdee"));
    }
}
