namespace Navalis.Friend.Net;

/// <summary>Where friend play listens and announces; tests use their own ports and loopback.</summary>
public sealed record FriendNetworkOptions
{
    /// <summary>The match's TCP port when it is free (else the system picks one); 0 always lets it pick.</summary>
    public int GamePort { get; init; } = 47310;

    /// <summary>The UDP port hosts announce on and finders listen on.</summary>
    public int DiscoveryPort { get; init; } = 47311;

    /// <summary>The address the host listens on: every network of the machine, as a friend may be on any.</summary>
    public string BindAddress { get; init; } = "0.0.0.0";

    /// <summary>Where announcements go; null: the broadcast address of each of the machine's networks.</summary>
    public IReadOnlyList<string>? AnnounceTo { get; init; }
}
