using System.Security.Cryptography;
using Navalis.Rules;
using Navalis.Texts;

namespace Navalis.Friend.Net;

/// <summary>One of our shots at the friend's fleet and the answer the friend gave.</summary>
public readonly record struct AnsweredShot(int X, int Y, ShotAnswer Answer, FleetShip? Sunk);

/// <summary>
/// The commitment to a fleet at the start and the check of the fleet revealed at the end: the same fleet, a legal
/// one, and every answer the one it gives.
/// </summary>
public static class FleetCheck
{
    /// <summary>A fresh salt from the system's cryptographic generator: the game's seeded one could be guessed.</summary>
    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(Wire.SaltSize);

    /// <summary>SHA-256 over the fleet's bytes and the salt.</summary>
    public static byte[] Commitment(ReadOnlySpan<byte> fleet, ReadOnlySpan<byte> salt)
    {
        var message = new byte[fleet.Length + salt.Length];
        fleet.CopyTo(message);
        salt.CopyTo(message.AsSpan(fleet.Length));
        return Platform.Sha256.Hash(message);
    }

    /// <summary>Why the fleet breaks the rules, or null when it keeps them.</summary>
    public static FriendVerdict? Illegal(FleetLayout fleet, FriendRules rules)
    {
        if (fleet.Side != rules.Side) return FriendVerdict.Broke(LocalizeFriend.WhyOtherBoard);
        var counts = new int[5];
        var owner = new int[(rules.Side + 1) * (rules.Side + 1)];
        for (var i = 0; i < fleet.Ships.Count; i++)
        {
            var ship = fleet.Ships[i];
            if (ship.Size is < 1 or > 4 || !Board.IsDirection(ship.Direction)) return FriendVerdict.Broke(LocalizeFriend.WhyShipSize, ship.Size);
            counts[ship.Size]++;
            foreach (var (x, y) in ship.Cells)
            {
                if (!Board.OnBoard(x, y, rules.Side)) return FriendVerdict.Broke(LocalizeFriend.WhyOffBoard);
                ref var o = ref owner[x * (rules.Side + 1) + y];
                if (o != 0) return FriendVerdict.Broke(LocalizeFriend.WhyOverlap);
                o = i + 1;
            }
        }
        for (var size = 4; size >= 1; size--)
            if (counts[size] != rules.Counts[4 - size])
                return FriendVerdict.Broke(LocalizeFriend.WhyCount, counts[size], size, rules.Counts[4 - size]);
        if (rules.ShipsMayTouch) return null;
        for (var i = 0; i < fleet.Ships.Count; i++)
        {
            var s = fleet.Ships[i];
            foreach (var (x, y) in Board.Surroundings(s.X0, s.Y0, s.Direction, s.Size, rules.Side))
                if (owner[x * (rules.Side + 1) + y] is var o && o != 0 && o != i + 1) return FriendVerdict.Broke(LocalizeFriend.WhyTouching);
        }
        return null;
    }

    /// <summary>
    /// The verdict on the friend's reveal: the bytes hash to the commitment, they are a legal fleet for the rules,
    /// and each of our shots got the answer that fleet gives, given the shots before it.
    /// </summary>
    public static FriendVerdict Verdict(FriendRules rules, ReadOnlySpan<byte> commitment, RevealMessage reveal, IReadOnlyList<AnsweredShot> shots)
    {
        if (!Commitment(reveal.Fleet, reveal.Salt).AsSpan().SequenceEqual(commitment)) return FriendVerdict.Broke(LocalizeFriend.WhyNotPromised);
        if (Wire.DecodeFleet(reveal.Fleet) is not FleetLayout fleet) return FriendVerdict.Broke(LocalizeFriend.WhyUnreadable);
        if (Illegal(fleet, rules) is FriendVerdict illegal) return illegal;
        var fired = new HashSet<(int X, int Y)>();
        foreach (var shot in shots)
        {
            var truth = fleet.Answer(shot.X, shot.Y, fired);
            if (truth != shot.Answer) return FriendVerdict.Broke(LocalizeFriend.WhyWrongAnswer, shot.X, shot.Y, (int)shot.Answer, (int)truth);
            if (truth == ShotAnswer.Sunk && !SameCells(shot.Sunk, fleet.ShipAt(shot.X, shot.Y)))
                return FriendVerdict.Broke(LocalizeFriend.WhyWrongShip, shot.X, shot.Y);
            fired.Add((shot.X, shot.Y));
        }
        return FriendVerdict.Fair;
    }

    private static bool SameCells(FleetShip? a, FleetShip? b) =>
        a is FleetShip x && b is FleetShip y && x.Cells.ToHashSet().SetEquals(y.Cells);
}
