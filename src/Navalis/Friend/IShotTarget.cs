namespace Navalis.Friend;

/// <summary>A battle whose grid cells take the player's shots: a friend's, or the Admiral's.</summary>
public interface IShotTarget
{
    /// <summary>Whether a tap on the target grid at (x, y) would be a shot now.</summary>
    bool CanShoot(int x, int y);

    void Fire(int x, int y);
}
