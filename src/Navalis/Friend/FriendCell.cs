using Navalis.Platform;

namespace Navalis.Friend;

/// <summary>One cell of a battle's grids against another player or the Admiral; on the target grid a tap is a shot.</summary>
public sealed class FriendCell : TapHandler
{
    public IShotTarget? battle;
    public int x, y;
    public bool takesTaps;

    public override bool HandlesTap => takesTaps;

    public override bool TapWouldAct => takesTaps && battle != null && battle.CanShoot(x, y);

    public override void OnTap()
    {
        if (takesTaps) battle?.Fire(x, y);
    }
}
