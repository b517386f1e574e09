using Navalis.Platform;

namespace Navalis.Friend.Net;

/// <summary>The network friend play runs on for a host's services.</summary>
public static class FriendNetwork
{
    /// <summary>
    /// One a test has put in the services' handover, else the real one over the machine's network.
    /// </summary>
    public static IFriendNetwork Of(GameServices services) =>
        services.Handover.Get<IFriendNetwork>() ?? throw new NotSupportedException("Playing over the network is not built yet.");
}
