using Navalis.Platform;

namespace Navalis.Scenes;

/// <summary>The four scenes by build index: 0 main menu, 1 placement, 2 battle, 3 result.</summary>
public sealed class GameScenes : ISceneCatalog
{
    public const int Menu = 0;
    public const int Placement = 1;
    public const int Battle = 2;
    public const int Result = 3;

    public static ISceneCatalog Catalog { get; } = new GameScenes();

    public int Count => 4;

    public Scene Build(int index, GameServices services) => index switch
    {
        Menu => MenuScene.Build(services),
        Placement => PlacementScene.Build(services),
        Battle => BattleScene.Build(services),
        Result => ResultScene.Build(services),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There are four scenes."),
    };
}
