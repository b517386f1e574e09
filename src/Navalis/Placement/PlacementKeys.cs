using Navalis.Platform;

namespace Navalis.Placement;

/// <summary>
/// Keyboard shortcuts of the placement scene. Each presses the control a click would, so a key can do
/// nothing a click could not do at that moment: 1 to 4 choose a ship size; while a ship waits for
/// confirmation the arrows turn or move it, Enter confirms it and Delete removes it.
/// </summary>
public sealed class PlacementKeys : Component
{
    public bool OnKey(string key)
    {
        var field = GetComponent<CreateField>();
        if (field == null) return false;
        var name = key switch
        {
            "1" or "2" or "3" or "4" => "ShipIcon" + key,
            "Up" when field.ModeControlShip => "ArrowUp",
            "Down" when field.ModeControlShip => "ArrowDown",
            "Left" when field.ModeControlShip => "ArrowLeft",
            "Right" when field.ModeControlShip => "ArrowRight",
            "Enter" when field.ModeControlShip => "ButtonConfirm",
            "Delete" when field.ModeControlShip => "ButtonDelete",
            _ => null,
        };
        if (name == null) return false;
        var target = Find(name);
        if (target != null) Engine.Running.Press(target);
        // Used even when refused, so an arrow never also moves the grid cursor behind a waiting ship.
        return true;
    }
}
