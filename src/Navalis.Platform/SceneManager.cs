namespace Navalis.Platform;

/// <summary>Scene changes requested by the game; they take effect at the end of the current frame.</summary>
public sealed class SceneManager
{
    private readonly Engine engine;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>The running scene.</summary>
    public Scene? Current => engine.Scene;

    /// <summary>The scene index waiting to replace the running one at the end of this frame, or -1.</summary>
    public int PendingLoad { get; internal set; } = -1;

    public bool QuitRequested { get; private set; }

    /// <summary>Whether something (a test advert) is showing over the scene and taking its input.</summary>
    public bool OverlayOpen => engine.OverlayOpen;

    /// <summary>Replaces the running scene at the end of the current frame. An unknown index is ignored.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= engine.Catalog.Count) return;
        PendingLoad = index;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Puts the focus ring on a button, so Enter presses it: a dialog's default button.</summary>
    public void Focus(Element button) => engine.Keyboard.Focus(button);

    /// <summary>Presses a control of the running scene as a click would; see <see cref="Engine.Press"/>.</summary>
    public bool Press(Element target) => engine.Press(target);
}
