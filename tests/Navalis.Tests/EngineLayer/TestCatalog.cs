using Navalis.Platform;

namespace Navalis.Tests.EngineLayer;

/// <summary>Scenes made up by a test: each index runs the builder given for it.</summary>
public sealed class TestCatalog(params Action<Scene>[] builders) : ISceneCatalog
{
    public int Count => builders.Length;

    public Scene Build(int index, GameServices services)
    {
        var scene = new Scene(index, services);
        builders[index](scene);
        return scene;
    }
}

/// <summary>Writes what happens to it into a shared journal.</summary>
public sealed class Journal : Component
{
    public List<string> Lines = new();
    public string Tag = "";

    public override void Start() => Lines.Add(Tag + ".Start");
    public override void Update(float dt) => Lines.Add(Tag + ".Update");
}

public sealed class TapCounter : TapHandler
{
    public int Taps;
    public override void OnTap() => Taps++;
}
