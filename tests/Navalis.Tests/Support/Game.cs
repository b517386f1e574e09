using Navalis.Platform.Headless;
using Navalis.Scenes;

namespace Navalis.Tests.Support;

/// <summary>Starts the game on a headless host with its own temporary data folder.</summary>
public static class Game
{
    public static HeadlessHost Start(HeadlessOptions? options = null) => HeadlessHost.Start(GameScenes.Catalog, options);
}
