using Navalis.Friend;
using Navalis.Platform.Headless;
using Navalis.Scenes;

namespace Navalis.Tests.Support;

/// <summary>Starts the game on a headless host with its own temporary data folder.</summary>
public static class Game
{
    /// <param name="friendNetwork">The network friend play runs on; the machine's own when none is given.</param>
    public static HeadlessHost Start(HeadlessOptions? options = null, IFriendNetwork? friendNetwork = null) =>
        HeadlessHost.Start(friendNetwork == null ? GameScenes.Catalog : new GameScenes(_ => friendNetwork), options);
}
