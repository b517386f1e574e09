using Navalis.Friend;
using Navalis.Friend.Net;
using Navalis.Ids;
using Navalis.Platform;

namespace Navalis.Scenes;

/// <summary>
/// Builds each scene by its build index (<see cref="SceneIndex"/>). Friend play runs on the network the catalog is
/// given: the machine's own unless a test gives another.
/// </summary>
public sealed class GameScenes(Func<GameServices, IFriendNetwork>? friendNetwork = null) : ISceneCatalog
{
    public static ISceneCatalog Catalog { get; } = new GameScenes();

    private readonly Func<GameServices, IFriendNetwork> friendNetwork = friendNetwork ?? FriendNetwork.Of;

    public int Count => SceneIndex.Count;

    public Scene Build(int index, GameServices services) => index switch
    {
        SceneIndex.Menu => MenuScene.Build(services),
        SceneIndex.Placement => PlacementScene.Build(services),
        SceneIndex.Battle => BattleScene.Build(services),
        SceneIndex.Result => ResultScene.Build(services),
        SceneIndex.FriendLobby => FriendLobbyScene.Build(services, () => friendNetwork(services)),
        SceneIndex.FriendPlacement => PlacementScene.Build(services, friend: true),
        SceneIndex.FriendBattle => FriendBattleScene.Build(services),
        SceneIndex.FriendResult => FriendResultScene.Build(services),
        SceneIndex.AdmiralBattle => AdmiralBattleScene.Build(services),
        SceneIndex.AdmiralPlacement => PlacementScene.Build(services, admiral: true),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There is no such scene."),
    };
}
