using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>The network friend play runs on for a host's services.</summary>
public static class FriendNetwork
{
    /// <summary>
    /// One a test has put in the services' handover, else the real one over the services' network.
    /// </summary>
    public static IFriendNetwork Of(GameServices services) =>
        services.Handover.Get<IFriendNetwork>() ?? new LanFriendNetwork(services.Network, new FriendNetworkOptions());
}
