namespace Navalis.Model;

/// <summary>The four scenes by build index: 0 main menu, 1 placement, 2 battle, 3 result.</summary>
public static class SceneIndex
{
    public const int Menu = 0;
    public const int Placement = 1;
    public const int Battle = 2;
    public const int Result = 3;

    public const int Count = 4;
}
