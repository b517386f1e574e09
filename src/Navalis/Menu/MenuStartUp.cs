using Navalis.Platform;

namespace Navalis.Menu;

/// <summary>
/// Finishes the menu's start-up. It sits on a child of the controller, and the engine starts a parent's components
/// before its children's, so by now the first-run settings are written and the text table is filled: the reset
/// notice can take its title from the table, and nothing the table sets can overwrite it afterwards.
/// </summary>
public sealed class MenuStartUp : Component
{
    public MainMenu menu = null!;

    public override void Start() => menu.FinishStartUp();
}
