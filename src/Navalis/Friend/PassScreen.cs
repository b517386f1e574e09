using Navalis.Platform;

namespace Navalis.Friend;

/// <summary>
/// The full-screen cover between two players at one computer: nothing of either fleet shows through. It takes a
/// deliberate act to go: for a moment it takes nothing at all, so clicks meant for the grid behind it fall on
/// nothing; then a key, or a second click, hands the screen to the player named on it. Leave ends the match without
/// uncovering anything.
/// </summary>
public sealed class PassScreen : TapHandler
{
    /// <summary>How long the cover ignores every click and key after it comes up.</summary>
    public const float Lock = 1.0f;

    public Label title = null!, hint = null!;
    /// <summary>Set by the scene's controller: what Leave on the cover does.</summary>
    public Action? onLeave;

    private Action? onDone;
    private string again = "";
    private float shownFor;
    private bool armed;

    public bool Shown => Element.ActiveSelf;

    /// <summary>Whether the cover still ignores input.</summary>
    public bool Locked => Shown && shownFor < Lock;

    // The whole screen takes the click: a hover highlight over all of it would only wash it out.
    public override bool TapWouldAct => false;

    /// <summary>Covers the screen for the next player; <paramref name="againText"/> is said after the first click.</summary>
    public void Show(string titleText, string hintText, string againText, Action done)
    {
        title.Text = titleText;
        hint.Text = hintText;
        again = againText;
        onDone = done;
        shownFor = 0;
        armed = false;
        Element.SetActive(true);
    }

    public override void Update(float dt)
    {
        if (Shown) shownFor += dt;
    }

    /// <summary>The first click after the lock arms the cover, the second takes it away.</summary>
    public override void OnTap()
    {
        if (Locked) return;
        if (!armed)
        {
            armed = true;
            hint.Text = again;
            return;
        }
        Dismiss();
    }

    /// <summary>The next player is at the keyboard: the cover goes and what it hid is theirs to see.</summary>
    private void Dismiss()
    {
        if (!Shown) return;
        Element.SetActive(false);
        var done = onDone;
        onDone = null;
        done?.Invoke();
    }

    /// <summary>A key takes the cover away once the lock is over; every key is taken while it is up (true).</summary>
    public bool TakeKey()
    {
        if (!Shown) return false;
        if (!Locked) Dismiss();
        return true;
    }

    /// <summary>Leave, from the cover: the match ends with everything still hidden.</summary>
    public void Leave()
    {
        if (Shown) onLeave?.Invoke();
    }
}
