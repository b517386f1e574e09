using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>Friend play over the machine's network: a host session, a joining one, or a finder.</summary>
public sealed class LanFriendNetwork(INetwork network, FriendNetworkOptions options) : IFriendNetwork
{
    public IFriendHost Host(FriendRules rules) => new HostSession(network, rules, options);

    public IFriendOpponent Join(string address, int port) => new JoinSession(network, address, port);

    public IFriendFinder Find() => new FriendFinder(network, options.DiscoveryPort);
}
