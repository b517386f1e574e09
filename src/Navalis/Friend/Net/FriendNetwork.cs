using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>The network friend play runs on for a host's services.</summary>
public static class FriendNetwork
{
    /// <summary>Friend play over the services' network, on the standard ports.</summary>
    public static IFriendNetwork Of(GameServices services) => new LanFriendNetwork(services.Network, new FriendNetworkOptions());
}
