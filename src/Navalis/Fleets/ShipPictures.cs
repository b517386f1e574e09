using Navalis.Ids;
using Navalis.Rules;

namespace Navalis.Fleets;

/// <summary>Which picture a battle cell shows for a ship part, whole or damaged.</summary>
public static class ShipPictures
{
    /// <summary>An intact part, chosen by the part name stored with the cell.</summary>
    public static string Intact(string? part, int size)
    {
        if (size == 1 || part is ShipPart.One or ShipPart.OneRotate)
            return part == ShipPart.OneRotate ? ContentIds.OneRotate : ContentIds.One;
        return part switch
        {
            ShipPart.Bottom => ContentIds.Bottom,
            ShipPart.Center => ContentIds.Center,
            ShipPart.FrontRotate => ContentIds.FrontRotate,
            _ => ContentIds.Front,
        };
    }

    /// <summary>A hit part: a one-cell ship by its own pair, longer ships by bow, body and stern.</summary>
    public static string Damaged(string? part, int size)
    {
        if (size == 1) return part == ShipPart.OneRotate ? ContentIds.OneUbilRotate : ContentIds.OneUbil;
        return part switch
        {
            ShipPart.Bottom => ContentIds.BottomUbil,
            ShipPart.Center => ContentIds.CenterUbil,
            ShipPart.FrontRotate => ContentIds.FrontUbilRotate,
            _ => ContentIds.FrontUbil,
        };
    }
}
