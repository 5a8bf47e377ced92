using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens.GamePlay;

namespace BottleRange.Benchmarks;

/// <summary>
/// `scale`: what a standing bottle costs a frame. The empty range (no moving bottles) with 0, 50,
/// 200, 1000 and 5000 more bottles standing in front of the player, then the same numbers standing
/// behind, each scene in turns with the empty range so that both see the same machine; and the
/// cost a bottle fitted through each series (least squares through the origin, over the empty).
/// </summary>
public static class ScaleBench
{
    public const string Name = "scale";
    public static readonly int[] Counts = { 0, 50, 200, 1000, 5000 };
    private const int Turns = 3, TurnFrames = 100, WarmUpFrames = 30;

    /// <summary>The scenes this section loads, after the bench's others: the empty range, then each count in view and out of it.</summary>
    public static void AddScenes(Engine.Scenes.BuildList builds, int first)
    {
        First = first;
        builds.Add(new Scene("BenchScaleEmpty", e => GamePlayScene.BuildBenchRange(e, 0)));
        foreach (var inView in new[] { true, false })
            foreach (var n in Counts)
                builds.Add(new Scene($"BenchScale{(inView ? "In" : "Out")}{n}", e => Build(e, n, inView)));
    }

    private static int First;
    private static int SceneOf(int countIndex, bool inView) => First + 1 + (inView ? 0 : Counts.Length) + countIndex;

    /// <summary>
    /// The empty range and <paramref name="n"/> standing bottles in a grid on the ground: in front
    /// of the player, from 14 m out (all in the camera's view), or behind, from 6 m back.
    /// </summary>
    public static void Build(EngineHost e, int n, bool inView)
    {
        var factory = GamePlayScene.BuildBenchRange(e, 0);
        const int perRow = 100;
        for (var i = 0; i < n; i++)
        {
            var x = -12.5f + (i % perRow) * 0.25f;
            var row = i / perRow;
            var z = inView ? -14f - row * 0.6f : 6f + row * 0.6f;
            factory.Make(e, i % 3, new Vector3(x, 0f, z));
        }
    }

    public static void Run(BenchReport report, GameHost host)
    {
        var empty = new List<double>();
        foreach (var inView in new[] { true, false })
        {
            var where = inView ? "in view" : "out of view";
            var key = inView ? "InView" : "OutOfView";
            double sumXy = 0, sumXx = 0;
            for (var k = 0; k < Counts.Length; k++)
            {
                var n = Counts[k];
                var (scene, bare, drawn) = Turn(host, SceneOf(k, inView));
                empty.Add(bare.Game.MedianMs);
                var ms = scene.Game.MedianMs;
                var ratio = ms / bare.Game.MedianMs;
                report.Line($"{n,5} bottles {where}: {ms:0.00} ms over the empty range's {bare.Game.MedianMs:0.00} ms = {ratio:0.00} " +
                            $"(step {scene.StepMs:0.00} / {bare.StepMs:0.00} ms, present {scene.PresentMs:0.00} / {bare.PresentMs:0.00} ms; {drawn} instances drawn)");
                report.Figure($"scale{key}{n}Ms", ms);
                report.Figure($"scale{key}{n}Ratio", ratio);
                sumXy += n * (ms - bare.Game.MedianMs);
                sumXx += (double)n * n;
            }
            var perBottleUs = sumXy / sumXx * 1000.0;
            report.Line($"fitted cost of a bottle {where}: {perBottleUs:0.00} µs a frame");
            report.Figure($"scale{key}UsPerBottle", perBottleUs);
        }
        report.Figure("scaleEmptyMs", Percentiles.Median(empty));
    }

    /// <summary>The scene and the empty range in turns; the medians of each.</summary>
    private static (BenchPair scene, BenchPair empty, int drawn) Turn(GameHost host, int scene)
    {
        var a = new BenchPair(Turns * TurnFrames);
        var b = new BenchPair(Turns * TurnFrames);
        var drawn = 0;
        for (var t = 0; t < Turns; t++)
        {
            foreach (var (s, pair) in new[] { (scene, a), (First, b) })
            {
                host.Engine.Scenes.LoadScene(s);
                host.Frames(WarmUpFrames);
                Bench.GameBlock(host, TurnFrames, pair);
                if (s == scene) drawn = ((Engine.Raylib.RaylibBackend)host.Backend).InstancesLastFrame;
            }
        }
        return (a, b, drawn);
    }

    private sealed class Scene(string name, Action<EngineHost> build) : Engine.Scenes.ISceneBuilder
    {
        public string Name => name;
        public void Build(EngineHost engine) => build(engine);
    }
}
