namespace Navalis.Platform;

/// <summary>A running scene: its build index, its root element and the services it runs with.</summary>
public sealed class Scene
{
    public Scene(int index, GameServices services, string name = "")
    {
        Index = index;
        Services = services;
        Root = new Element(name.Length > 0 ? name : $"Scene{index}");
        Root.ownerScene = this;
        Root.Size = new System.Numerics.Vector2(Canvas.Width, Canvas.Height);
    }

    public int Index { get; }
    public Element Root { get; }
    public GameServices Services { get; }

    /// <summary>What Escape does in this scene; null means Escape does nothing here.</summary>
    public Action? OnEscape { get; set; }

    /// <summary>Sees every key before the engine's focus keys; returns true when it used the key.</summary>
    public Func<string, bool>? OnKey { get; set; }

    /// <summary>
    /// Whether the screen takes input now; null means always. A screen that fades in, or one whose business is
    /// over, says no, and presses made meanwhile never reach it.
    /// </summary>
    public Func<bool>? Listening { get; set; }

    /// <summary>The grid the arrow keys move over, if the scene has one.</summary>
    public GridCursor? Cursor { get; set; }

    public Element? Find(string name) => Root.Find(name);

    /// <summary>
    /// Presses a control as a click at its centre would (a key's way to press what a click presses); false when a
    /// click there would not reach it.
    /// </summary>
    public bool Press(Element target) => Services.Scenes.Press(target);

    /// <summary>The first component of that type in the scene, in tree order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var e in Root.EnumerateSubtree())
        {
            var c = e.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}

/// <summary>Builds the game's scenes by build index.</summary>
public interface ISceneCatalog
{
    int Count { get; }

    /// <summary>Builds scene <paramref name="index"/> into a fresh scene; no component has started yet.</summary>
    Scene Build(int index, GameServices services);
}

/// <summary>The reference canvas: 854 x 480 units, origin at the centre, y up.</summary>
public static class Canvas
{
    public const float Width = 854;
    public const float Height = 480;
}
