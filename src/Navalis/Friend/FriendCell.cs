using Navalis.Platform;

namespace Navalis.Friend;

/// <summary>One cell of a friend battle's grids; on the right-hand grid a tap is the shooter's shot.</summary>
public sealed class FriendCell : TapHandler
{
    public FriendBattle? battle;
    public int x, y;
    public bool takesTaps;

    public override bool HandlesTap => takesTaps;

    public override bool TapWouldAct => takesTaps && battle != null && battle.CanShoot(x, y);

    public override void OnTap()
    {
        if (takesTaps) battle?.Fire(x, y);
    }
}
