using System.Numerics;

namespace Navalis.Platform;

/// <summary>
/// Runs the game's scenes: one frame is pointer input (taps), Update of every active component in tree order,
/// then a pending scene load. Drawing is the host's, after the frame.
/// </summary>
/// <remarks>
/// Start order of a new scene: every component in tree order (depth first, parents before children, an
/// element's components in the order they were added), active or not. Components created while others start,
/// or later, start before their own first Update.
/// </remarks>
public sealed class Engine
{
    [ThreadStatic] private static Engine? running;

    private readonly List<Component> updateList = new();
    private Element? pressTarget;
    private ScrollView? pressScroll;
    private Vector2 pressPoint;
    private float pressScrollOffset;
    private bool dragging;
    // A screen hears nothing until it has been on screen, nor from a burst of presses that began before.
    private bool shown;
    private bool holding;
    private float quiet;

    /// <summary>
    /// How long input must rest before a screen that was not listening starts to: presses in quick succession
    /// that began before it was ready are one held press, and never act on it.
    /// </summary>
    public const float QuietSeconds = 0.5f;

    private float sinceRetry;

    /// <summary>How often what the disk refused is offered to it again while saving is held.</summary>
    public const float RetrySeconds = 3f;

    public Engine(ISceneCatalog catalog, GameServices services)
    {
        Catalog = catalog;
        Services = services;
        Scenes = new SceneManager(this);
        services.Scenes = Scenes;
        Overlay = new Element("Overlay") { Size = new Vector2(Canvas.Width, Canvas.Height) };
        Keyboard = new KeyboardFocus(this);
    }

    /// <summary>The engine running on this thread: the way class-level operations reach their services.</summary>
    public static Engine Running => running ?? throw new InvalidOperationException("No engine is running on this thread.");

    public ISceneCatalog Catalog { get; }
    public GameServices Services { get; }
    public SceneManager Scenes { get; }
    public Scene? Scene { get; private set; }
    public KeyboardFocus Keyboard { get; }

    /// <summary>Drawn over the scene and hit first (the desktop's test adverts live here).</summary>
    public Element Overlay { get; }

    public long FrameCount { get; private set; }

    /// <summary>Told of every tap and key the engine takes ("tap NAME", "key NAME"): a developer aid.</summary>
    public Action<string>? InputTrace { get; set; }

    /// <summary>Where the pointer is, for hover looks.</summary>
    public Vector2 Pointer { get; private set; }
    public bool PointerDown { get; private set; }

    /// <summary>The element a press started on, for pressed looks.</summary>
    public Element? PressTarget => pressTarget;

    public void Start(int sceneIndex = 0)
    {
        running = this;
        LoadNow(sceneIndex);
        // Nothing came before the first scene, so nothing pressed can have been meant for another.
        shown = true;
    }

    public void Frame(InputSnapshot input, float dt)
    {
        running = this;
        FrameCount++;
        if (Scene == null) return;
        if (Hears(input, dt)) HandleInput(input);
        else Ignore(input);
        RunUpdates(dt);
        // The host draws after this frame: from the next one on, the player has seen this scene.
        shown = true;

        RetrySaves(dt);
        if (Scenes.PendingLoad >= 0)
        {
            var next = Scenes.PendingLoad;
            Scenes.PendingLoad = -1;
            LoadNow(next);
        }
    }

    /// <summary>Whether the running scene has been drawn at least once, so input can be meant for it.</summary>
    public bool Shown => shown;

    /// <summary>Whether a press made now would reach the scene (see <see cref="Hears"/>).</summary>
    public bool WouldHear => shown && (Scene?.Listening?.Invoke() ?? true) && (!holding || quiet >= QuietSeconds);

    /// <summary>
    /// Whether this frame's input reaches the scene. Input that came before the scene was drawn was meant for the
    /// one before; input while the scene is not listening was meant for nothing on it. Either starts a hold that
    /// lasts until the scene listens and input has rested for <see cref="QuietSeconds"/>.
    /// </summary>
    private bool Hears(InputSnapshot input, float dt)
    {
        var busy = input.InOrder().Count > 0 || input.Wheel != 0;
        if (!shown)
        {
            if (busy) (holding, quiet) = (true, 0);
            return false;
        }
        var listening = Scene!.Listening?.Invoke() ?? true;
        if (!listening) holding = true;
        else if (holding && quiet >= QuietSeconds) holding = false;
        if (!holding) return true;
        quiet = busy ? 0 : quiet + dt;
        return false;
    }

    private void Ignore(InputSnapshot input)
    {
        // The pointer still moves (hover looks follow it), but nothing pressed now may act later.
        Pointer = input.Pointer;
        PointerDown = input.Down;
        pressTarget = null;
        pressScroll = null;
        dragging = false;
        Keyboard.Reset();
    }

    /// <summary>
    /// A disk that was full or read-only may take the files again at any time: nothing else would write them
    /// while the player sits in the menu, so the held ones are tried again every few seconds.
    /// </summary>
    private void RetrySaves(float dt)
    {
        if (Services.Data.SaveProblem == null)
        {
            sinceRetry = 0;
            return;
        }
        sinceRetry += dt;
        if (sinceRetry < RetrySeconds) return;
        sinceRetry = 0;
        Services.Data.Retry();
    }

    /// <summary>The application ends: whatever the disk refused gets one last try. True when everything is saved.</summary>
    public bool Finish() => Services.Data.Retry();

    private void LoadNow(int index)
    {
        pressTarget = null;
        pressScroll = null;
        dragging = false;
        Keyboard.Reset();
        shown = false;
        holding = false;
        quiet = 0;
        // A sound belongs to the scene that started it: the menu's music must not play on into a battle.
        Services.Sounds.StopAll();
        // The old scene is dropped whole: nothing of it is referenced from here on.
        Scene = Catalog.Build(index, Services);
        StartPending(Scene.Root);
    }

    private static void StartPending(Element root)
    {
        // Starting can create elements (grids from templates); keep going until everything has started.
        bool any = true;
        while (any)
        {
            any = false;
            foreach (var e in root.EnumerateSubtree().ToList())
                foreach (var c in e.Components.ToList())
                {
                    if (c.started || c.destroyed) continue;
                    c.started = true;
                    c.Start();
                    any = true;
                }
        }
    }

    private void RunUpdates(float dt)
    {
        updateList.Clear();
        Collect(Scene!.Root);
        Collect(Overlay);
        foreach (var c in updateList)
        {
            if (c.destroyed || !c.Element.ActiveInHierarchy) continue;
            if (!c.started)
            {
                c.started = true;
                c.Start();
            }
            c.Update(dt);
        }
    }

    private void Collect(Element e)
    {
        if (!e.ActiveSelf) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++) updateList.Add(comps[i]);
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private void HandleInput(InputSnapshot input)
    {
        Pointer = input.Pointer;
        PointerDown = input.Down || (input.Pressed && !input.Released);
        Keyboard.BeginFrame();

        // Each event in turn, where it happened: two clicks within one frame are two clicks.
        foreach (var e in input.InOrder())
        {
            switch (e.Kind)
            {
                case InputEvent.PressKind:
                    PointerPressed(e.Position);
                    break;
                case InputEvent.ReleaseKind:
                    PointerReleased(e.Position);
                    break;
                case InputEvent.KeyKind when e.KeyName == InputEvent.EscapeKey:
                    InputTrace?.Invoke("key Escape");
                    if (!OverlayOpen) Scene?.OnEscape?.Invoke();
                    break;
                case InputEvent.KeyKind:
                    Keyboard.Key(e.KeyName, e.Shift);
                    break;
            }
        }
        // Still held: a scroll area follows the pointer.
        if (pressScroll != null && input.Down) DragTo(input.Pointer);

        if (input.Wheel != 0)
        {
            var scroll = ScrollUnder(input.Pointer);
            if (scroll != null) scroll.ScrollOffset -= input.Wheel * scroll.WheelStep;
        }
    }

    private void PointerPressed(Vector2 at)
    {
        pressTarget = HitTest(at);
        pressScroll = ScrollUnder(at);
        pressPoint = at;
        pressScrollOffset = pressScroll?.ScrollOffset ?? 0;
        dragging = false;
        Keyboard.PointerUsed();
    }

    private void PointerReleased(Vector2 at)
    {
        if (pressScroll != null) DragTo(at);
        var target = pressTarget;
        pressTarget = null;
        pressScroll = null;
        if (!dragging && target != null && HitTest(at) == target)
        {
            InputTrace?.Invoke("tap " + target.Name);
            Deliver(target);
        }
        dragging = false;
    }

    private void DragTo(Vector2 at)
    {
        var dy = at.Y - pressPoint.Y;
        if (dragging || MathF.Abs(dy) > 8)
        {
            dragging = true;
            pressScroll!.ScrollOffset = pressScrollOffset + dy;
        }
    }

    /// <summary>Whether something is showing over the scene (it then swallows Escape).</summary>
    public bool OverlayOpen => Overlay.Children.Any(c => c.ActiveSelf);

    /// <summary>
    /// Presses a button or taps a handler as a click at its centre would; false (and nothing pressed) when a
    /// click there would not reach it: hidden, covered or not interactable. Keyboard shortcuts go through here.
    /// </summary>
    public bool Press(Element target)
    {
        if (!target.ActiveInHierarchy || HitTest(target.WorldPosition) != target) return false;
        Deliver(target);
        return true;
    }

    /// <summary>Presses a button or taps a handler element as a click on it would.</summary>
    internal static void Deliver(Element target)
    {
        var button = target.GetComponent<Button>();
        if (button != null && button.Interactable) button.OnClick?.Invoke();
        foreach (var c in target.Components.ToList())
            if (c.HandlesTap && !c.destroyed) c.OnTap();
    }

    /// <summary>
    /// The element a tap at this point goes to: the topmost active element under it that takes the pointer,
    /// or the nearest parent of it with a button or a tap handler. Null when that is nothing, or a button that
    /// is not interactable.
    /// </summary>
    public Element? HitTest(Vector2 point)
    {
        var hit = Raycast(Overlay, point) ?? (Scene == null ? null : Raycast(Scene.Root, point));
        for (var e = hit; e != null; e = e.Parent)
        {
            var button = e.GetComponent<Button>();
            if (button != null) return button.Interactable ? e : null;
            if (TakesTaps(e)) return e;
        }
        return null;
    }

    private static bool TakesTaps(Element e)
    {
        foreach (var c in e.Components)
            if (c.HandlesTap) return true;
        return false;
    }

    private static bool IsTarget(Element e)
    {
        foreach (var c in e.Components)
        {
            if (c is Image img && img.BlocksTaps) return true;
            if (c is Button || c.HandlesTap) return true;
        }
        return false;
    }

    private static Element? Raycast(Element e, Vector2 point)
    {
        if (!e.ActiveSelf) return null;
        if (e.GetComponent<ScrollView>() != null && !e.Contains(point)) return null;
        var children = e.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Raycast(children[i], point);
            if (hit != null) return hit;
        }
        return IsTarget(e) && e.Contains(point) ? e : null;
    }

    private ScrollView? ScrollUnder(Vector2 point)
    {
        if (Scene == null || OverlayOpen) return null;
        ScrollView? found = null;
        foreach (var e in Scene.Root.EnumerateSubtree())
        {
            if (!e.ActiveInHierarchy) continue;
            var sv = e.GetComponent<ScrollView>();
            if (sv != null && e.Contains(point)) found = sv;
        }
        return found;
    }
}
