using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.Texts;

/// <summary>A bare scene with one controller object, its own temporary data folder and a stored language.</summary>
public sealed class TextScene : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "navalis-texts-" + Guid.NewGuid().ToString("N"));

    public TextScene(string? lang)
    {
        var log = new RecordingLog();
        var data = new DataFolder(folder, log);
        Services = new GameServices(new FileSettingsStore(data, log), data, new FixedDeviceId(HeadlessOptions.TestDeviceId), log,
            new SystemRandom(1), new RecordingSoundBank(), new RecordingBrowser(), new RecordingAds());
        if (lang != null) Services.Settings.SetString("lang", lang);
        Scene = new Scene(0, Services);
        Controller = Scene.Root.Add(new Element("Controller"));
    }

    public GameServices Services { get; }
    public Scene Scene { get; }
    public Element Controller { get; }

    public T Add<T>() where T : Component, new() => Controller.AddComponent<T>();

    public Label Label(string name)
    {
        var e = Scene.Root.Add(new Element(name));
        return e.AddComponent<Label>();
    }

    /// <summary>A button shaped like the scene kit's: an image and a button, with the caption on a child.</summary>
    public Element Button(string name)
    {
        var e = Scene.Root.Add(new Element(name));
        e.AddComponent<Image>();
        e.AddComponent<Button>();
        e.Add(new Element(name + "Text")).AddComponent<Label>();
        return e;
    }

    public static string Caption(Element button) => button.Children[0].GetComponent<Label>()!.Text;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
