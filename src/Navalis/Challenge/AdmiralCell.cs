using Navalis.Platform;

namespace Navalis.Challenge;

/// <summary>One cell of an Admiral battle's grids; on the Admiral's waters a tap is the player's shot.</summary>
public sealed class AdmiralCell : TapHandler
{
    public AdmiralBattle? battle;
    public int x, y;
    public bool takesTaps;

    public override bool HandlesTap => takesTaps;

    public override bool TapWouldAct => takesTaps && battle != null && battle.CanShoot(x, y);

    public override void OnTap()
    {
        if (takesTaps) battle?.Fire(x, y);
    }
}
