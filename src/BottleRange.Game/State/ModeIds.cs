namespace BottleRange.Game.State;

/// <summary>The three mode identifiers; every test of the mode is an exact, case-sensitive comparison.</summary>
public static class ModeIds
{
    public const string NormalMode = "NormalMode";
    public const string TimeAttack = "TimeAttack";
    public const string FreeMode = "FreeMode";
}
