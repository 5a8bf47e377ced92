using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.Results;

/// <summary>What a finished mission leaves in the shared state for the results screen.</summary>
public sealed record FinishedMission(string Mode, int Level, bool Won = true, bool TimeUp = false, bool Spent = false,
    float Timer = 0f, int Bottles = 0, int Impacts = 0, int Target = 0)
{
    public void Leave()
    {
        GameConstant.currentMode = Mode;
        GameConstant.SelectedLevel = Mode == ModeIds.TimeAttack ? 1 : Level;
        GameConstant.timeAttackSelectedLevel = Mode == ModeIds.TimeAttack ? Level : 1;
        GameConstant.levelClear = Won;
        GameConstant.timesUp = TimeUp;
        GameConstant.gameOver = Spent;
        GameConstant.timer = Timer;
        GameConstant.bottleCount = Bottles;
        GameConstant.accuracyBulletsCount = Impacts;
        GameConstant.bottlesToShoot = Target;
        GameConstant.isEnd = true;
    }

    /// <summary>Opens the results of this mission on <paramref name="host"/>, as the gameplay scene's load would.</summary>
    public void OpenResults(GameHost host)
    {
        Leave();
        host.Open(SceneIds.Results);
    }

    /// <summary>A booted game with the rating prompt answered, so nothing covers the results.</summary>
    public static GameHost Boot(IPreferenceStore? prefs = null)
    {
        var host = MenuGame.Boot(prefs: prefs);
        host.Prefs.SetInt(PrefKeys.RateUs, 4);
        return host;
    }

    /// <summary>Every stored record key with its value, for comparing whole stores of records.</summary>
    public static SortedDictionary<string, string> Records(IPreferenceStore prefs)
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var e in prefs.Snapshot())
            if (e.Key.Contains("Stars") || e.Key.Contains("BestTime") || e.Key.Contains("BestAccuracy"))
                d[e.Key] = e.ToString();
        return d;
    }
}
