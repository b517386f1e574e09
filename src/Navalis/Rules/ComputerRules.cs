namespace Navalis.Rules;

/// <summary>The figures of the computer's difficulty rules that the upgrade descriptions state.</summary>
public static class ComputerRules
{
    /// <summary>Easy: a random shot that would hit stands only when a roll of 1 to 100 comes out below this.</summary>
    public const int EasyHitBelow = 50;

    /// <summary>Very easy: the same roll, below this.</summary>
    public const int VeryEasyHitBelow = 30;
}
