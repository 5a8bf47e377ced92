namespace BottleRange.Game.State;

/// <summary>
/// What the main menu does the first time it ever opens: the starting reward and the first
/// settings. Every later opening finds "StartingReward" at 1 and changes nothing.
/// </summary>
public static class FirstRun
{
    public const int StartingReward = 15000;
    public const float FirstMasterVolume = 1f;
    public const float FirstSensitivity = 0.1f;

    public static void Apply(Engine.Storage.IPreferenceStore prefs)
    {
        if (prefs.GetInt(PrefKeys.StartingReward) != 0) return;
        Coins.Add(prefs, StartingReward);
        prefs.SetInt(PrefKeys.StartingReward, 1);
        prefs.SetFloat(PrefKeys.MasterVolume, FirstMasterVolume);
        prefs.SetFloat(PrefKeys.Sensitivity, FirstSensitivity);
    }
}
