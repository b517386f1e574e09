using Navalis.Ids;
using Navalis.Platform;

namespace Navalis.Scenes;

/// <summary>Builds each scene by its build index (<see cref="SceneIndex"/>).</summary>
public sealed class GameScenes : ISceneCatalog
{
    public static ISceneCatalog Catalog { get; } = new GameScenes();

    public int Count => SceneIndex.Count;

    public Scene Build(int index, GameServices services) => index switch
    {
        SceneIndex.Menu => MenuScene.Build(services),
        SceneIndex.Placement => PlacementScene.Build(services),
        SceneIndex.Battle => BattleScene.Build(services),
        SceneIndex.Result => ResultScene.Build(services),
        SceneIndex.FriendLobby => FriendLobbyScene.Build(services),
        SceneIndex.FriendPlacement => PlacementScene.Build(services, friend: true),
        SceneIndex.FriendBattle => FriendBattleScene.Build(services),
        SceneIndex.FriendResult => FriendResultScene.Build(services),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There is no such scene."),
    };
}
