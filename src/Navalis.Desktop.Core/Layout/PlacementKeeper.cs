using Navalis.Platform;

namespace Navalis.Desktop.Layout;

/// <summary>
/// Writes window.json a moment after the window stops moving, resizing or switching to full screen, not only at
/// exit: a game that is killed still opens where it was. A drag writes once, when it ends.
/// </summary>
public sealed class PlacementKeeper(IDataFolder folder, WindowPlacement saved)
{
    /// <summary>How long the placement must stay unchanged before it is written.</summary>
    public const float QuietSeconds = 0.5f;

    private WindowPlacement written = saved;
    private WindowPlacement pending = saved;
    private float quiet;

    /// <summary>Once a frame, with the window's placement now and the frame's duration.</summary>
    public void Update(WindowPlacement now, float dt)
    {
        if (now != pending)
        {
            pending = now;
            quiet = 0;
            return;
        }
        if (pending == written) return;
        quiet += dt;
        if (quiet >= QuietSeconds) Write();
    }

    /// <summary>At exit: whatever has not been written yet.</summary>
    public void Flush(WindowPlacement now)
    {
        pending = now;
        if (pending != written) Write();
    }

    private void Write()
    {
        pending.Save(folder);
        written = pending;
    }
}
