using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Placement;

/// <summary>A ship-size icon: choosing it takes a ship of that size in hand and shows it in the preview.</summary>
public sealed class SelectShip : TapHandler
{
    public Element? selShip;
    public Element? selShip1x, selShip2x, selShip3x, selShip4x;
    public int selectedShip;

    private CreateField? Field => Find("Controller")?.GetComponent<CreateField>();

    public override bool TapWouldAct =>
        Field is { } controller && selectedShip is >= 1 and <= 4 && controller.Remaining(selectedShip) > 0 && !controller.ModeControlShip;

    public override void OnTap()
    {
        var field = Field;
        if (field == null || !TapWouldAct) return;
        CreateField.Show(field.blockCountButtons, false);
        HideParts();
        CreateField.Show(field.cancelButton, true);
        CreateField.Show(selShip, true);
        field.ModeMoveShip = true;
        field.SelectedShip = selectedShip;

        var parts = Parts;
        for (var k = 1; k <= selectedShip; k++)
        {
            var part = parts[k - 1];
            if (part == null) continue;
            part.SetActive(true);
            // The preview always points right, drawn as the grid draws a ship lying "right".
            var (name, rotation) = Board.DrawnPart(Board.Right, selectedShip, k);
            var image = part.GetComponent<Image>();
            if (image != null) image.Picture = field.PictureOf(name);
            part.Rotation = rotation;
        }

        CreateField.Show(field.blockRandomDelete, false);
        CreateField.Show(field.textNeedSelect, false);
        CreateField.Show(field.textNeedPlace, true);
    }

    private Element?[] Parts => [selShip1x, selShip2x, selShip3x, selShip4x];

    private void HideParts()
    {
        foreach (var part in Parts) part?.SetActive(false);
    }

    /// <summary>Hides the preview group and its four parts (the placement is back to Idle).</summary>
    public void HidePreview()
    {
        selShip?.SetActive(false);
        HideParts();
    }
}
