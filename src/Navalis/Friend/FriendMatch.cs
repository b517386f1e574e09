using Navalis.Platform;

namespace Navalis.Friend;

/// <summary>
/// One match between friends, from the rules to the result: handed from scene to scene in memory (never written to
/// the data folder), with the fleets as they are placed and, over the network, the session to the friend.
/// </summary>
public sealed class FriendMatch
{
    public const string HereMode = "here";
    public const string NetworkMode = "network";

    public FriendMatch(string mode, FriendRules rules, IFriendOpponent? link = null, bool host = false)
    {
        Mode = mode;
        ownRules = rules;
        Link = link;
        IsHost = host;
    }

    /// <summary><see cref="HereMode"/>: two players on one computer; <see cref="NetworkMode"/>: a friend elsewhere.</summary>
    public string Mode { get; }
    public bool OverNetwork => Mode == NetworkMode;
    /// <summary>On one computer the rules chosen; over the network the host's, which arrive with the session.</summary>
    public FriendRules Rules => Link?.Rules ?? ownRules;
    public IFriendOpponent? Link { get; }
    public bool IsHost { get; }

    private readonly FriendRules ownRules;

    /// <summary>The fleets placed so far: players 1 and 2 on one computer; over the network only ours, first.</summary>
    public FriendFleet?[] Fleets { get; } = new FriendFleet?[2];

    /// <summary>On one computer: the player placing now, 0 or 1.</summary>
    public int Placing { get; set; }

    /// <summary>How the battle ended, for the result screen; null until then.</summary>
    public FriendOutcome? Outcome { get; set; }

    /// <summary>The match in this host's handover, or a standard match on one computer (a scene opened directly).</summary>
    public static FriendMatch Of(GameServices services)
    {
        var match = services.Handover.Get<FriendMatch>();
        if (match != null) return match;
        match = new FriendMatch(HereMode, FriendRules.Standard);
        services.Handover.Put(match);
        return match;
    }

    /// <summary>Starts a new match, replacing any earlier one (whose session is closed).</summary>
    public static FriendMatch Begin(GameServices services, string mode, FriendRules rules, IFriendOpponent? link = null, bool host = false)
    {
        services.Handover.Get<FriendMatch>()?.Close();
        var match = new FriendMatch(mode, rules, link, host);
        services.Handover.Put(match);
        return match;
    }

    /// <summary>The same players and rules again, with fresh fleets: on one computer, or over the network on the same session.</summary>
    public FriendMatch Again(GameServices services)
    {
        if (Link == null) return Begin(services, Mode, Rules);
        // The session goes on into the next battle: this match hands it over rather than closing it.
        closed = true;
        var next = new FriendMatch(Mode, Rules, Link, IsHost);
        services.Handover.Put(next);
        return next;
    }

    /// <summary>Leaves the match: the friend is told and the connection closed. Safe to call more than once.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        if (Link == null) return;
        if (Link.State is not (FriendLinkState.Over or FriendLinkState.Failed)) Link.Leave();
        Link.Dispose();
    }

    private bool closed;
}

/// <summary>The end of a friend battle: the winner (0 is player 1, or this side over the network) and its length.</summary>
public sealed record FriendOutcome(int Winner, int Seconds);
