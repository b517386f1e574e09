using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Battle;

/// <summary>
/// One battle cell. On the enemy grid a tap here is the player's shot; on both grids it runs the short
/// fade-in that shows the cell just fired at.
/// </summary>
public sealed class SelectEnemyCoord : TapHandler
{
    public int coordX, coordY;
    public bool fading;
    /// <summary>Opacity of the cell picture during the pulse.</summary>
    public float curRGB = 0.2f;
    public int sizeField = 10;

    /// <summary>Set by the template: the player's own cells keep this false and never take taps.</summary>
    public bool acceptsTaps;

    private GameManager? manager;

    public override bool HandlesTap => acceptsTaps;

    public override bool TapWouldAct
    {
        get
        {
            if (!acceptsTaps || !Forwards()) return false;
            var shot = Manager?.GetComponent<OurTurn>();
            return shot == null || !shot.IgnoresShots;
        }
    }

    private GameManager? Manager => manager ??= Find("Controller")?.GetComponent<GameManager>();

    public override void OnTap()
    {
        if (!acceptsTaps) return;
        if (!Forwards()) return;
        Manager!.GetComponent<OurTurn>()?.MakeOurTurn(coordX, coordY);
        StartPulse();
    }

    /// <summary>Whether a tap here is a shot: the player's turn, the battle on, and the cell not yet known.</summary>
    private bool Forwards()
    {
        var gm = Manager;
        if (gm == null) return false;
        var upgrades = gm.GetComponent<GameUpgrades>();
        sizeField = upgrades != null ? Board.Side(upgrades) : Board.SmallSide;
        if (!gm.OurTurn || gm.GameOver) return false;
        if (!Board.OnBoard(coordX, coordY, sizeField)) return false;
        var state = gm.arrayEnemyXY[Board.Index(coordX, coordY, sizeField)];
        return state is not (CellState.Pass or CellState.Popal or CellState.Ubil);
    }

    public void StartPulse()
    {
        fading = true;
        curRGB = 0.2f;
    }

    public override void Update(float dt)
    {
        if (!fading) return;
        curRGB += 0.8f * dt;
        if (curRGB > 1)
        {
            curRGB = 1;
            fading = false;
        }
        var image = GetComponent<Image>();
        if (image != null) image.Color = new Rgba(1, 1, 1, curRGB);
    }
}
