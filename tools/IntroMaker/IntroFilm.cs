/*
 * Each picture is computed from its frame number alone, so frames can be drawn in any order. The
 * constructor fixes the shards' starting values, and Draw turns the frame into seconds, repaints
 * the scene and picks the stage: bottle and crosshair before the shot, flash and shards after it,
 * the title from two seconds on. The fade comes last because it darkens whatever has been painted.
 */
namespace IntroMaker;

/// <summary>
/// The intro: dusk on the range, a bottle on a bench, the crosshair settles, a shot shatters the
/// bottle, and the title comes down over the shards. Four seconds at 30 pictures a second.
/// </summary>
public sealed class IntroFilm
{
    public const int Width = 640;
    public const int Height = 360;
    public const int Fps = 30;
    public const double Seconds = 4.0;
    private const double ShotAt = 1.5;

    private readonly Shard[] _shards;

    public IntroFilm()
    {
        // The fixed seed repeats the same shards on every run. Values are taken in sequence, so
        // adding or reordering a NextDouble call changes the shards that follow.
        var random = new Random(7);
        _shards = new Shard[36];
        for (var i = 0; i < _shards.Length; i++)
        {
            var angle = random.NextDouble() * Math.PI * 2;
            var speed = 90 + random.NextDouble() * 260;
            // The -180 added to the vertical speed throws the burst upward, since y grows
            // downward.
            _shards[i] = new Shard(
                BottleX + (random.NextDouble() - 0.5) * 30, BenchY - 20 - random.NextDouble() * 70,
                Math.Cos(angle) * speed, Math.Sin(angle) * speed - 180,
                3 + random.NextDouble() * 7, random.NextDouble() * Math.PI, (random.NextDouble() - 0.5) * 14,
                random.NextDouble() < 0.25);
        }
    }

    private const double BottleX = 320;
    private const double BenchY = 262;

    public int FrameCount => (int)(Seconds * Fps);

    public void Draw(Canvas c, int frame)
    {
        var t = frame / (double)Fps;
        c.Gradient(new Rgb(28, 36, 70), new Rgb(214, 120, 64));
        c.Disc(500, 250, 46, new Rgb(255, 196, 110), 0.85);
        c.FillRect(0, 280, Width, 80, new Rgb(60, 44, 32));
        Drawings.Bench(c, 220, BenchY, 200);

        if (t < ShotAt)
        {
            Drawings.Bottle(c, BottleX, BenchY, 110);
            // The move starts at 0.3 s and ends at 1.45 s, so the crosshair rests briefly on the
            // bottle before the shot at 1.5 s.
            var settle = Math.Clamp((t - 0.3) / (ShotAt - 0.35), 0, 1);
            // Cubic ease-out, fast and then slowing: halfway through the time, 0.875 of the way is
            // covered and cx is 297.5.
            var ease = 1 - Math.Pow(1 - settle, 3);
            var cx = 140 + (BottleX - 140) * ease;
            var cy = 110 + (BenchY - 60 - 110) * ease;
            Drawings.Crosshair(c, cx, cy, 26, new Rgb(255, 255, 255), Math.Clamp(t / 0.3, 0, 1));
        }
        else
        {
            var since = t - ShotAt;
            // The flash shrinks from radius 80 toward 10 and lasts four pictures, frames 45 to 48.
            if (since < 0.12) c.Disc(BottleX, BenchY - 60, 70 * (1 - since / 0.12) + 10, new Rgb(255, 250, 220), 0.9);
            foreach (var s in _shards) s.Draw(c, since);
        }

        if (t > 2.0)
        {
            var drop = Math.Clamp((t - 2.0) / 0.45, 0, 1);
            var bounce = 1 - Math.Pow(1 - drop, 3);
            // The title slides from y = -60, above the picture, to 92 and arrives at 2.45 s.
            var y = -60 + (92 - -60) * bounce;
            PixelFont.DrawCentred(c, "BOTTLE RANGE", Width / 2.0, y, 7, Drawings.Gold, 1, new Rgb(40, 20, 10));
            var sub = Math.Clamp((t - 2.6) / 0.4, 0, 1);
            PixelFont.DrawCentred(c, "TAKE AIM", Width / 2.0, 160, 3, new Rgb(255, 255, 255), sub);
        }

        // Fades in over the first 0.4 s and out over the last 0.5 s. The last picture, frame 119,
        // is about 0.93 of the way to black.
        c.Fade(t < 0.4 ? 1 - t / 0.4 : t > Seconds - 0.5 ? (t - (Seconds - 0.5)) / 0.5 : 0);
    }

    private readonly record struct Shard(double X, double Y, double Vx, double Vy, double Size, double Angle, double Spin, bool Light)
    {
        public void Draw(Canvas c, double t)
        {
            var x = X + Vx * t;
            // Closed-form fall with an acceleration of 840 pixels per second squared. Min stops
            // the shard at 276, while x and the spin carry on.
            var y = Math.Min(Y + Vy * t + 420 * t * t, 276);
            var a = Angle + Spin * t;
            var pts = new (double, double)[3];
            for (var k = 0; k < 3; k++)
            {
                // Steps of 2.1 radians are close to a third of a turn, giving a nearly even
                // triangle that the 0.7 below flattens.
                var ang = a + k * 2.1;
                pts[k] = (x + Math.Cos(ang) * Size, y + Math.Sin(ang) * Size * 0.7);
            }
            c.Polygon(pts, Light ? Drawings.GlassLight : Drawings.Glass, 0.9);
        }
    }
}
