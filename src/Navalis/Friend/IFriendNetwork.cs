namespace Navalis.Friend;

/// <summary>A host announcing a match on the local network.</summary>
public sealed record FoundHost(string Name, string Address, int Port, FriendRules Rules);

/// <summary>A match being hosted: a session like any other, with the address a friend joins it on.</summary>
public interface IFriendHost : IFriendOpponent
{
    /// <summary>This computer's addresses on the local network, the most likely first.</summary>
    IReadOnlyList<string> Addresses { get; }
    int Port { get; }
}

/// <summary>Listens for hosts announcing themselves while it lives.</summary>
public interface IFriendFinder : IDisposable
{
    void Pump(float dt);
    IReadOnlyList<FoundHost> Hosts { get; }
}

/// <summary>Playing a friend over the network: hosting, joining by address, and finding hosts nearby.</summary>
public interface IFriendNetwork
{
    /// <summary>Starts hosting with these rules: listening, and announcing the match on the local network.</summary>
    IFriendHost Host(FriendRules rules);

    /// <summary>Joins the match at this address and port; the rules arrive with the host's greeting.</summary>
    IFriendOpponent Join(string address, int port);

    IFriendFinder Find();
}
