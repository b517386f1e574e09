/*
 * Tests the search for hosts on the local network with real UDP datagrams. One test lets a real
 * host announce itself by broadcast; the others send hand-made datagrams over loopback to a finder
 * on a free port. The finder reads its socket and ages its list only when pumped, so each test
 * sends, sleeps a little for delivery, pumps and then looks at Hosts. The last test checks the
 * cleaning of names alone.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Platform;

namespace Navalis.Tests.Friend.Net;

/// <summary>Hosts announce themselves; the finder lists them, cleaned, and forgets the ones gone quiet.</summary>
public class FinderTests
{
    /// <summary>
    /// Binds to port 0 so that the system picks a free port, then closes the socket so the finder
    /// can bind to it. A port of its own keeps other programs' announcements out of the test.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    [SkippableFact]
    public void A_host_announced_by_broadcast_is_found_and_forgotten_when_it_goes()
    {
        var network = new TappedNetwork();
        Skip.If(network.LocalAddresses().All(a => a.Broadcast == null), "this machine has no network that broadcasts");
        // With no address to announce to, the host falls back on the networks' broadcast
        // addresses.
        var options = LoopbackMatch.Options with { DiscoveryPort = FreeUdpPort(), AnnounceTo = null };
        var lan = new LanFriendNetwork(network, options);
        using var finder = lan.Find();
        var rules = new FriendRules(true, false);
        using (var host = lan.Host(rules))
        {
            // Host and finder are pumped in turn for up to 300 × 0.05 = 15 s of their own time,
            // ending at the first find.
            for (var i = 0; i < 300 && finder.Hosts.Count == 0; i++)
            {
                host.Pump(0.05f);
                finder.Pump(0.05f);
                Thread.Sleep(2);
            }
            // The machine's address is not known beforehand, so it is taken from the result
            // itself; name, port and rules are truly compared.
            var found = Assert.Single(finder.Hosts);
            // The name arrives without its text-direction override.
            Assert.Equal(new FoundHost("Testbox", found.Address, host.Port, rules), found);
        }
        // The host was disposed with its block, and one step of 5 s without an announcement is
        // enough for it to be dropped.
        finder.Pump(5f);
        Assert.Empty(finder.Hosts);
    }

    [Fact]
    public void Malformed_announcements_are_ignored_and_names_are_cleaned()
    {
        var port = FreeUdpPort();
        using var finder = new FriendFinder(new SocketNetwork(), port);
        // A valid datagram to spoil in one place at a time: bytes 0 to 3 magic, 4 and 5 version, 6
        // and 7 port, 8 rules, 9 name length, then the name.
        var good = Announcement.Encode("x", 4242, FriendRules.Standard);
        // Keeps the valid first nine bytes and writes the true length of the new name, so only the
        // name itself can be at fault.
        byte[] Named(byte[] name) => [.. good[..9], (byte)name.Length, .. name];
        // The first eight must be refused. The last is valid apart from its untidy name and is
        // sent last, so when it is listed the others have had their turn.
        byte[][] datagrams =
        [
            [1, 2, 3],
            [.. "XXXX"u8, .. good[4..]],                     // not our magic
            [.. good[..4], 0, 2, .. good[6..]],              // another version
            [.. good[..6], 0, 0, .. good[8..]],              // port 0
            [.. good[..8], 9, .. good[9..]],                 // rules out of range
            [.. good[..9], 5, .. good[10..]],                // name length beyond the datagram
            Named([0x41, 0xFF, 0xFE]),                       // not UTF-8
            new byte[Announcement.MaxSize + 40],             // too large
            Named(Encoding.UTF8.GetBytes("Evil\u202E\u0007 \u200Bname\r\n\u2028with\tcontrol characters and a very long tail")),
        ];
        using var sender = new UdpClient(AddressFamily.InterNetwork);
        foreach (var d in datagrams) sender.Send(d, d.Length, new IPEndPoint(IPAddress.Loopback, port));

        for (var i = 0; i < 100 && finder.Hosts.Count == 0; i++)
        {
            Thread.Sleep(2);
            finder.Pump(0.01f);
        }

        // A single host shows that none of the spoiled datagrams was listed.
        var host = Assert.Single(finder.Hosts);
        Assert.Equal("Evil name with control character", host.Name); // cut at 32
        Assert.Equal(("127.0.0.1", 4242), (host.Address, host.Port));
    }

    [Fact]
    public void An_empty_datagram_hides_nothing_behind_it()
    {
        var port = FreeUdpPort();
        using var finder = new FriendFinder(new SocketNetwork(), port);
        using var sender = new UdpClient(AddressFamily.InterNetwork);
        var to = new IPEndPoint(IPAddress.Loopback, port);
        // A datagram of length 0 is still a datagram; the finder must not take it for an empty
        // queue and stop reading there.
        sender.Send([], 0, to);
        sender.Send([], 0, to);
        var good = Announcement.Encode("Kitchen", 4242, FriendRules.Standard);
        sender.Send(good, good.Length, to);

        for (var i = 0; i < 100 && finder.Hosts.Count == 0; i++)
        {
            Thread.Sleep(2);
            finder.Pump(0.01f);
        }
        Assert.Equal("Kitchen", Assert.Single(finder.Hosts).Name);
    }

    [Fact]
    public void A_crowd_of_fake_hosts_does_not_keep_a_real_one_out_and_the_quiet_ones_go()
    {
        var port = FreeUdpPort();
        using var finder = new FriendFinder(new SocketNetwork(), port);
        var to = new IPEndPoint(IPAddress.Loopback, port);
        // Fakes from 100 ports of their own, every one announcing once a second, and the real host after them.
        var fakes = Enumerable.Range(0, 100).Select(_ => new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))).ToList();
        using var real = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        try
        {
            // Each round stands for one second: one announcement from each sender, then 20 pumps
            // of 0.05 s.
            for (var second = 0; second < 3; second++)
            {
                for (var i = 0; i < fakes.Count; i++)
                {
                    // The fakes share the real host's name, so only the port can tell them apart.
                    var fake = Announcement.Encode("Anna", 40000 + i, FriendRules.Standard);
                    fakes[i].Send(fake, fake.Length, to);
                }
                var mine = Announcement.Encode("Anna", 50000, FriendRules.Standard);
                real.Send(mine, mine.Length, to);
                for (var f = 0; f < 20; f++)
                {
                    Thread.Sleep(1);
                    finder.Pump(0.05f);
                }
            }
            // More than MaxHosts have announced, so the list is full, and the real host must be in
            // it although it spoke last.
            Assert.Equal(FriendFinder.MaxHosts, finder.Hosts.Count);
            Assert.Contains(finder.Hosts, h => h.Port == 50000);

            // The fakes fall quiet, the real host goes on: it alone is left.
            for (var f = 0; f < 6; f++)
            {
                var mine = Announcement.Encode("Anna", 50000, FriendRules.Standard);
                real.Send(mine, mine.Length, to);
                Thread.Sleep(1);
                finder.Pump(1f);
            }
            Assert.Equal(50000, Assert.Single(finder.Hosts).Port);
        }
        finally
        {
            foreach (var f in fakes) f.Dispose();
        }
    }

    /// <summary>
    /// Runs of blanks become one space and the ends are trimmed; direction marks and private-use
    /// characters go. The limit of 32 counts UTF-16 units, so 16 pairs of letter and accent stay,
    /// and a surrogate pair is kept whole.
    /// </summary>
    [Theory]
    [InlineData("  Kitchen\u00A0 PC ", "Kitchen PC")]
    [InlineData("\u202Egnp.exe", "gnp.exe")]
    [InlineData("\u0000\u001B[31mred\nline", "[31mred line")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("\uD83D\uDEA2 \uE000ship", "\uD83D\uDEA2 ship")]
    public void A_name_is_cleaned_before_it_is_shown(string name, string shown) =>
        Assert.Equal(shown, Announcement.Clean(name));
}
