using BottleRange.Engine.Hosting;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Replays;

/// <summary>
/// A fingerprint of what the rules hold after a frame: the shared counters and the clock, the
/// random source's place, the scaled time, the aim, and every live collider's place (so a bottle
/// that stands, moves or breaks differently shows). Presentation (shards, kicks, sounds) is left
/// out. Walks plain lists and allocates nothing.
/// </summary>
public static class MissionChecksum
{
    private const uint Offset = 2166136261, Prime = 16777619;

    public static uint Compute(EngineHost engine, CameraLook? look)
    {
        var h = Offset;
        h = Mix(h, GameConstant.bottleCount);
        h = Mix(h, GameConstant.accuracyBulletsCount);
        h = Mix(h, GameConstant.bulletsGiven);
        h = Mix(h, GameConstant.bottlesToShoot);
        h = Mix(h, BitConverter.SingleToInt32Bits(GameConstant.timer));
        h = Mix(h, (GameConstant.isEnd ? 1 : 0) | (GameConstant.levelClear ? 2 : 0) | (GameConstant.gameOver ? 4 : 0) | (GameConstant.timesUp ? 8 : 0));
        h = Mix(h, engine.Random.Draws);
        h = Mix(h, BitConverter.DoubleToInt64Bits(engine.Time.Time));
        h = Mix(h, BitConverter.SingleToInt32Bits(engine.Time.TimeScale));
        h = Mix(h, engine.Scenes.ActiveIndex);
        if (look != null)
        {
            h = Mix(h, BitConverter.SingleToInt32Bits(look.Yaw));
            h = Mix(h, BitConverter.SingleToInt32Bits(look.Pitch));
        }
        var colliders = engine.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            var (min, max) = c.CachedWorldBounds();
            h = Mix(h, BitConverter.SingleToInt32Bits(min.X));
            h = Mix(h, BitConverter.SingleToInt32Bits(min.Y));
            h = Mix(h, BitConverter.SingleToInt32Bits(min.Z));
            h = Mix(h, BitConverter.SingleToInt32Bits(max.X));
            h = Mix(h, BitConverter.SingleToInt32Bits(max.Y));
            h = Mix(h, BitConverter.SingleToInt32Bits(max.Z));
        }
        return h;
    }

    private static uint Mix(uint h, int v)
    {
        unchecked
        {
            for (var i = 0; i < 4; i++)
            {
                h = (h ^ (byte)v) * Prime;
                v >>= 8;
            }
            return h;
        }
    }

    private static uint Mix(uint h, long v) => Mix(Mix(h, (int)v), (int)(v >> 32));
}
