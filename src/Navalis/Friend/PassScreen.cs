using Navalis.Platform;

namespace Navalis.Friend;

/// <summary>
/// The full-screen cover between two players at one computer: nothing of either fleet shows through, and a click
/// anywhere or any key hands the screen to the player named on it.
/// </summary>
public sealed class PassScreen : TapHandler
{
    public Label title = null!, hint = null!;

    private Action? onDone;

    public bool Shown => Element.ActiveSelf;

    // The whole screen takes the click: a hover highlight over all of it would only wash it out.
    public override bool TapWouldAct => false;

    public void Show(string titleText, string hintText, Action done)
    {
        title.Text = titleText;
        hint.Text = hintText;
        onDone = done;
        Element.SetActive(true);
    }

    public override void OnTap() => Dismiss();

    /// <summary>The next player is at the keyboard: the cover goes and what it hid is theirs to see.</summary>
    public void Dismiss()
    {
        if (!Shown) return;
        Element.SetActive(false);
        var done = onDone;
        onDone = null;
        done?.Invoke();
    }

    /// <summary>Any key takes the cover away while it is up; true when it did.</summary>
    public bool TakeKey()
    {
        if (!Shown) return false;
        Dismiss();
        return true;
    }
}
