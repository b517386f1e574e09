namespace Navalis.Rules;

/// <summary>The lifetime statistics an upgrade slot can be unlocked by.</summary>
public static class Statistic
{
    public const string Defeats = "defeats";
    public const string Victories = "victories";
    public const string Hits = "hits";               // the player's successful hits over all battles
    public const string Misses = "misses";           // the player's misses over all battles
    public const string FirstHits = "firstHits";     // battles whose first shot of the player's hit
    public const string Unlocked = "unlocked";       // slots 0 to 19 unlocked (counted by the upgrade screen)
    public const string None = "";
}
