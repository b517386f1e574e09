using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>
/// Hears the hosts announcing themselves on the local network. A host not heard for a few seconds is gone. Anyone
/// may announce, so the list is capped and, when full, gives the place of the host heard longest ago to the one just
/// heard: a crowd of fakes can crowd a real host, still announcing every second, only as long as it outshouts it.
/// Only so many datagrams are read a frame, so a flood cannot slow the game.
/// </summary>
public sealed class FriendFinder : IFriendFinder
{
    private const float StaleAfter = 4f;
    public const int MaxHosts = 64;
    private const int MaxReadPerPump = 64;

    private readonly IDatagramSocket? socket;
    private readonly List<(FoundHost Host, float Age)> heard = [];
    private readonly byte[] buffer = new byte[Announcement.MaxSize + 1];
    private IReadOnlyList<FoundHost> hosts = [];

    public FriendFinder(INetwork network, int port) => socket = network.OpenDatagram("0.0.0.0", port);

    public IReadOnlyList<FoundHost> Hosts => hosts;

    public void Pump(float dt)
    {
        var changed = false;
        for (var i = heard.Count - 1; i >= 0; i--)
        {
            heard[i] = (heard[i].Host, heard[i].Age + dt);
            if (heard[i].Age <= StaleAfter) continue;
            heard.RemoveAt(i);
            changed = true;
        }
        for (var n = 0; socket != null && n < MaxReadPerPump && socket.TryReceive(buffer, out var length, out var sender); n++)
        {
            if (length < 0 || Announcement.Decode(buffer.AsSpan(0, length), sender) is not FoundHost host) continue;
            var at = heard.FindIndex(h => h.Host.Address == host.Address && h.Host.Port == host.Port);
            if (at >= 0)
            {
                changed |= heard[at].Host != host;
                heard[at] = (host, 0);
                continue;
            }
            if (heard.Count >= MaxHosts) heard.RemoveAt(Quietest());
            heard.Add((host, 0));
            changed = true;
        }
        if (changed) hosts = heard.Select(h => h.Host).ToList();
    }

    private int Quietest()
    {
        var at = 0;
        for (var i = 1; i < heard.Count; i++)
            if (heard[i].Age > heard[at].Age) at = i;
        return at;
    }

    public void Dispose() => socket?.Dispose();
}
