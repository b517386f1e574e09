using Navalis.Platform;

namespace Navalis.Placement;

/// <summary>
/// Keyboard shortcuts of the placement scene. Each presses the control a click would, so a key can do
/// nothing a click could not do at that moment: 1 to 4 choose a ship size; while a ship waits for
/// confirmation the arrows turn or move it, Enter confirms it and Delete removes it. A gamepad's shoulder
/// buttons ("PrevShip", "NextShip") step to the next smaller or larger size that still has ships to place.
/// </summary>
public sealed class PlacementKeys : Component
{
    public bool OnKey(string key)
    {
        var field = GetComponent<CreateField>();
        // While the leave question is up, the keys are its own (Enter answers it).
        if (field == null || field.blockLeave is { ActiveSelf: true }) return false;
        var name = key switch
        {
            "1" or "2" or "3" or "4" => "ShipIcon" + key,
            "PrevShip" or "NextShip" => StepSize(field, key == "NextShip" ? 1 : -1) is int size ? "ShipIcon" + size : null,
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
        if (target != null) Scene.Press(target);
        // Used even when refused, so an arrow never also moves the grid cursor behind a waiting ship.
        return true;
    }

    /// <summary>The next size from the chosen one that has ships left, going round; null when none has.</summary>
    private static int? StepSize(CreateField field, int step)
    {
        var from = field.SelectedShip is >= 1 and <= 4 ? field.SelectedShip : step > 0 ? 0 : 5;
        for (int i = 1; i <= 4; i++)
        {
            var size = ((from - 1 + step * i) % 4 + 4) % 4 + 1;
            if (field.Remaining(size) > 0) return size;
        }
        return null;
    }
}
