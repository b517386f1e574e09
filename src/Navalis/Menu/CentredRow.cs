using System.Numerics;
using Navalis.Platform;

namespace Navalis.Menu;

/// <summary>Keeps the shown children of its element in one row, evenly spaced and centred, whichever are hidden.</summary>
public sealed class CentredRow : Component
{
    public float step;

    public override void Start() => Arrange();

    public override void Update(float dt) => Arrange();

    private void Arrange()
    {
        var shown = Element.Children.Where(c => c.ActiveSelf).ToList();
        for (int i = 0; i < shown.Count; i++)
            shown[i].LocalPosition = new Vector2((i - (shown.Count - 1) / 2f) * step, 0);
    }
}
