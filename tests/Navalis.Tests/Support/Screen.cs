using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Texts;

namespace Navalis.Tests.Support;

/// <summary>A running game as the player sees it: texts and pictures on screen, and taps that must land.</summary>
public sealed class Screen(HeadlessHost host)
{
    public HeadlessHost Host { get; } = host;

    public int SceneIndex => Host.SceneIndex;

    public Element Element(string name) => Host.Find(name) ?? throw new InvalidOperationException($"No element '{name}' in scene {SceneIndex}.");

    /// <summary>The text of a label, or the caption of a button or panel.</summary>
    public string Text(string name) =>
        TextTable.CaptionOf(Element(name))?.Text ?? throw new InvalidOperationException($"'{name}' has no label.");

    public Rgba Colour(string name) => TextTable.CaptionOf(Element(name))!.Color;

    public bool Shown(string name) => Host.Find(name)?.ActiveInHierarchy == true;

    public string Picture(string name) => Element(name).GetComponent<Image>()!.Picture;

    public bool Pressable(string name) => Element(name).GetComponent<Button>()?.Interactable == true && Shown(name);

    /// <summary>Taps each element in turn; every tap must reach its element, as a click on screen would.</summary>
    public void Tap(params string[] names)
    {
        foreach (var name in names)
            Assert.True(Host.Tap(name), $"Scene {SceneIndex}: the tap on '{name}' did not land.");
    }

    /// <summary>Runs real-time frames until the scene is <paramref name="scene"/>; fails after <paramref name="seconds"/>.</summary>
    public void WaitForScene(int scene, float seconds, float dt = 1 / 30f)
    {
        for (var t = 0f; t < seconds && SceneIndex != scene; t += dt) Host.Step(dt);
        Assert.Equal(scene, SceneIndex);
    }
}
