namespace Navalis.Rules;

/// <summary>The words a grid cell holds. Compared exactly, so every stage uses these constants.</summary>
public static class CellState
{
    public const string Sea = "sea";
    public const string NoSea = "nosea";
    public const string Ship = "ship";
    public const string Popal = "popal";
    public const string Ubil = "ubil";
    public const string Pass = "pass";
}

/// <summary>Names of the ship part pictures, stored per cell in the ship records.</summary>
public static class ShipPart
{
    public const string Bottom = "bottom";
    public const string Center = "center";
    public const string Front = "front";
    public const string One = "one";
    public const string FrontRotate = "front_rotate";
    public const string OneRotate = "one_rotate";
}
