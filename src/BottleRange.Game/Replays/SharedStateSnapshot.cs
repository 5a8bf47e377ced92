/*
 * Copies the static fields of GameConstant to name and value pairs and back, so a replay can carry
 * the state its mission began with. Take boxes the current values, Write stores them as a count
 * followed by name, kind byte and value, Read rebuilds the list from those bytes, and Apply
 * assigns the values to GameConstant. Read changes no game state by itself. A new field has to be
 * added to both Take and Apply.
 */
using BottleRange.Game.State;

namespace BottleRange.Game.Replays;

/// <summary>
/// The shared game state a mission starts from (mode, level, gun, counters, return targets), as
/// name and value pairs, so a later build that adds a field still reads an older file.
/// </summary>
public static class SharedStateSnapshot
{
    /// <summary>The fields as they stand now.</summary>
    public static List<(string name, object value)> Take() =>
    [
        (nameof(GameConstant.SelectedGun), GameConstant.SelectedGun),
        (nameof(GameConstant.timer), GameConstant.timer),
        (nameof(GameConstant.timesUp), GameConstant.timesUp),
        (nameof(GameConstant.gameOver), GameConstant.gameOver),
        (nameof(GameConstant.currentMode), GameConstant.currentMode),
        (nameof(GameConstant.accuracyBulletsCount), GameConstant.accuracyBulletsCount),
        (nameof(GameConstant.bulletsGiven), GameConstant.bulletsGiven),
        (nameof(GameConstant.timeAttackSelectedLevel), GameConstant.timeAttackSelectedLevel),
        (nameof(GameConstant.levelClear), GameConstant.levelClear),
        (nameof(GameConstant.bottleCount), GameConstant.bottleCount),
        (nameof(GameConstant.bottlesToShoot), GameConstant.bottlesToShoot),
        (nameof(GameConstant.SelectedLevel), GameConstant.SelectedLevel),
        (nameof(GameConstant.isEnd), GameConstant.isEnd),
        (nameof(GameConstant.zoomSensitivity), GameConstant.zoomSensitivity),
        (nameof(GameConstant.storeScene), GameConstant.storeScene),
        (nameof(GameConstant.backFromGunSelection), GameConstant.backFromGunSelection),
        (nameof(GameConstant.showLocalAd), GameConstant.showLocalAd),
        (nameof(GameConstant.localAdId), GameConstant.localAdId),
    ];

    /// <summary>
    /// The kind numbers 0 to 3 are part of the stored layout and must match the switch in Read. A
    /// SelectedGun of 2 is written as its name, the byte 0, then the integer 2.
    /// </summary>
    public static void Write(ByteWriter w, IReadOnlyList<(string name, object value)> fields)
    {
        w.Int(fields.Count);
        foreach (var (name, value) in fields)
        {
            w.Text(name);
            switch (value)
            {
                case int v: w.Byte(0); w.Int(v); break;
                case float v: w.Byte(1); w.Float(v); break;
                case bool v: w.Byte(2); w.Bool(v); break;
                // Whatever is not an int, float or bool is cast to string here, so a field of
                // another type, such as a double, throws InvalidCastException until it gets a kind
                // of its own.
                default: w.Byte(3); w.Text((string)value); break;
            }
        }
    }

    /// <summary>Reads the pairs into a list; <see cref="Apply"/> puts them in place when the replay plays.</summary>
    public static List<(string name, object value)> Read(ref ByteReader r)
    {
        var n = r.Count(ReplayFormat.MaxEntries, "shared state");
        var list = new List<(string, object)>(n);
        for (var i = 0; i < n; i++)
        {
            var name = r.Text();
            // The arms share no common type, so each value is boxed as what it is: an int stays an
            // int instead of widening to float, which the type patterns in Apply depend on. An
            // unknown kind has to stop the read, since the length of its value is unknown and the
            // next name could not be found.
            object value = r.Byte() switch
            {
                0 => r.Int(),
                1 => r.Float(),
                2 => r.Bool(),
                3 => r.Text(),
                var k => throw new ReplayFormatException($"shared state {name} has an unknown kind {k}"),
            };
            list.Add((name, value));
        }
        return list;
    }

    /// <summary>Sets every known field; names this build does not know are left alone.</summary>
    public static void Apply(IReadOnlyList<(string name, object value)> fields)
    {
        // Pairs are applied in list order, so with a repeated name the last matching one wins. A
        // field missing from the list keeps the value it has.
        foreach (var (name, value) in fields)
        {
            // Name and type must both match. A timer stored as an int meets no case and is
            // skipped, and so is a value saved under a field's former name, because nameof ties
            // the stored text to the current one.
            switch (name, value)
            {
                case (nameof(GameConstant.SelectedGun), int v): GameConstant.SelectedGun = v; break;
                case (nameof(GameConstant.timer), float v): GameConstant.timer = v; break;
                case (nameof(GameConstant.timesUp), bool v): GameConstant.timesUp = v; break;
                case (nameof(GameConstant.gameOver), bool v): GameConstant.gameOver = v; break;
                case (nameof(GameConstant.currentMode), string v): GameConstant.currentMode = v; break;
                case (nameof(GameConstant.accuracyBulletsCount), int v): GameConstant.accuracyBulletsCount = v; break;
                case (nameof(GameConstant.bulletsGiven), int v): GameConstant.bulletsGiven = v; break;
                case (nameof(GameConstant.timeAttackSelectedLevel), int v): GameConstant.timeAttackSelectedLevel = v; break;
                case (nameof(GameConstant.levelClear), bool v): GameConstant.levelClear = v; break;
                case (nameof(GameConstant.bottleCount), int v): GameConstant.bottleCount = v; break;
                case (nameof(GameConstant.bottlesToShoot), int v): GameConstant.bottlesToShoot = v; break;
                case (nameof(GameConstant.SelectedLevel), int v): GameConstant.SelectedLevel = v; break;
                case (nameof(GameConstant.isEnd), bool v): GameConstant.isEnd = v; break;
                case (nameof(GameConstant.zoomSensitivity), float v): GameConstant.zoomSensitivity = v; break;
                case (nameof(GameConstant.storeScene), int v): GameConstant.storeScene = v; break;
                case (nameof(GameConstant.backFromGunSelection), int v): GameConstant.backFromGunSelection = v; break;
                case (nameof(GameConstant.showLocalAd), bool v): GameConstant.showLocalAd = v; break;
                case (nameof(GameConstant.localAdId), string v): GameConstant.localAdId = v; break;
            }
        }
    }

}
