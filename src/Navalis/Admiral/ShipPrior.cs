namespace Navalis.Admiral;

/// <summary>
/// How likely a ship is to lie along a row rather than down a column, as whole-number weights. The game's random
/// placement draws right, left, down and up at 1/3, 1/3, 2/9 and 1/9, so a ship it lays lies along a row twice as
/// often; a ship placed by hand is taken as either way alike.
/// </summary>
public readonly record struct ShipPrior(int Across, int Down)
{
    public static readonly ShipPrior RandomPlacement = new(2, 1);
    public static readonly ShipPrior ByHand = new(1, 1);

    public static ShipPrior Of(bool atRandom) => atRandom ? RandomPlacement : ByHand;

    public int Weight(bool horizontal) => horizontal ? Across : Down;
}
