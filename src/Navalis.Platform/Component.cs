namespace Navalis.Platform;

/// <summary>Behaviour attached to an element. The engine calls Start once, then Update every frame while active.</summary>
public abstract class Component
{
    private Element? element;
    internal bool started;
    internal bool destroyed;

    public Element Element => element ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The scene the component's element belongs to.</summary>
    public Scene Scene => Element.Scene ?? throw new InvalidOperationException($"'{Element.Name}' is not in a scene.");

    public GameServices Services => Scene.Services;

    internal void Attach(Element e) => element = e;

    /// <summary>Whether the component overrides <see cref="OnTap"/>; such elements take taps.</summary>
    public virtual bool HandlesTap => false;

    public virtual void Start() { }
    public virtual void Update(float dt) { }
    public virtual void OnTap() { }

    public T? GetComponent<T>() where T : class => Element.GetComponent<T>();

    /// <summary>Finds an element by name in the running scene.</summary>
    public Element? Find(string name) => Scene.Find(name);
}

/// <summary>Base for cell and icon handlers: a component that takes taps.</summary>
public abstract class TapHandler : Component
{
    public override bool HandlesTap => true;

    /// <summary>Whether a tap now would do something; the renderer shows the hover highlight only then.</summary>
    public virtual bool TapWouldAct => true;
}
