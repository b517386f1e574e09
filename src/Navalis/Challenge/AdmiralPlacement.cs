using Navalis.Friend;
using Navalis.Ids;
using Navalis.Placement;
using Navalis.Platform;
using Navalis.Rules;
using Navalis.Sound;

namespace Navalis.Challenge;

/// <summary>The fleet the player placed for a battle against the Admiral, and which of its ships the random button laid.</summary>
public sealed record AdmiralFleet(FriendFleet Fleet, IReadOnlyList<(int Size, bool AtRandom)> Ships)
{
    /// <summary>Set by the battle that takes it, so a later battle never plays the same fleet unasked.</summary>
    public bool Taken { get; set; }
}

/// <summary>
/// The placement scene before a battle against the Admiral: the standard rules whatever the upgrades, and the fleet
/// handed on in memory with, per ship, whether it was placed by hand or by the random button (the Admiral knows how
/// that button lays ships, and takes the others as lying either way alike).
/// </summary>
public sealed class AdmiralPlacement : Component
{
    public static readonly FriendRules Rules = FriendRules.Standard;

    // Wired by the builder.
    public CreateField field = null!;
    public SaveShip save = null!;
    public Button buttonRandom = null!;

    /// <summary>Start cells of the ships the latest random run laid.</summary>
    private readonly HashSet<(int X, int Y)> laidAtRandom = [];

    public override void Start()
    {
        field.OnFleetReady = Ready;
        var run = buttonRandom.OnClick;
        buttonRandom.OnClick = () =>
        {
            var before = Starts();
            run?.Invoke();
            laidAtRandom.Clear();
            laidAtRandom.UnionWith(Starts().Except(before));
        };
    }

    /// <summary>The start cell of every ship standing, from the per-cell records.</summary>
    private HashSet<(int X, int Y)> Starts()
    {
        var starts = new HashSet<(int X, int Y)>();
        for (var i = 0; i < field.Side * field.Side; i++)
            if (field.arrayXY[i] == CellState.Ship) starts.Add((save.shipOurX[i], save.shipOurY[i]));
        return starts;
    }

    public void Ready()
    {
        var fleet = FriendFleet.FromPlacement(Rules, field.arrayXY, save.shipOurX, save.shipOurY, save.shipOurDirection,
            save.shipOurSize, save.shipOurRotate, save.shipOurSprite);
        var ships = fleet.Layout().Ships.Select(s => (s.Size, laidAtRandom.Contains((s.X0, s.Y0)))).ToList();
        Services.Handover.Put(new AdmiralFleet(fleet, ships));
        GameSound.Stop(Services, field.soundOcean);
        Services.Scenes.Load(SceneIndex.AdmiralBattle);
    }
}
