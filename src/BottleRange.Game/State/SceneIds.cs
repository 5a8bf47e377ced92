namespace BottleRange.Game.State;

/// <summary>Build indices. The controllers' fixed indices and ±1 steps rely on exactly this order.</summary>
public static class SceneIds
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int ModeSelection = 2;
    public const int LevelSelection = 3;
    public const int GunSelection = 4;
    public const int GamePlay = 5;
    public const int Results = 6;
    public const int Store = 7;
    public const int Count = 8;
}
