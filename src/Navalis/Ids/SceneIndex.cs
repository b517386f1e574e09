namespace Navalis.Ids;

/// <summary>
/// The scenes by build index: 0 main menu, 1 placement, 2 battle, 3 result; then playing a friend: 4 the lobby,
/// 5 placement for a friend battle, 6 the friend battle, 7 its result; 8 a battle against the Admiral, 9 placement for it.
/// </summary>
public static class SceneIndex
{
    public const int Menu = 0;
    public const int Placement = 1;
    public const int Battle = 2;
    public const int Result = 3;
    public const int FriendLobby = 4;
    public const int FriendPlacement = 5;
    public const int FriendBattle = 6;
    public const int FriendResult = 7;
    public const int AdmiralBattle = 8;
    public const int AdmiralPlacement = 9;

    public const int Count = 10;
}
