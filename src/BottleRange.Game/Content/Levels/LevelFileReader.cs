/*
 * Turns the JSON text of a level or site file into the specs the game plays, refusing the file at
 * the first field that breaks a rule. ReadLevel and ReadSite share one path: parse, reject unknown
 * fields, read the post, then the environment, then the layout, and last ask LayoutReach whether
 * the finished layout offers enough bottles. That order matters, since the layout's points are
 * relative to the post and the fog limits how far off its bottles may stand. ReachCheck makes that
 * conversion and holds the distance rules for a single layout. LevelCatalog catches the resulting
 * LevelDataException and plays a plain layout instead, while softer problems only go to the note
 * callback.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace BottleRange.Game.Content.Levels;

/// <summary>
/// Reads one level or site file into its layouts, in world space, checking every field as it
/// goes: the first error stops the file with a <see cref="LevelDataException"/>.
/// </summary>
public static class LevelFileReader
{
    /// <summary>A thrown path ends in a barrel standing on the ground; its last point must be inside it.</summary>
    public const float MaxLandingHeight = 1.2f;

    /// <summary>
    /// Under the parser's strict defaults a comment or a trailing comma would be a JsonException
    /// and cost the whole file.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// ReadLayout casts a name's index in these three arrays straight to BottleKind, StandKind or
    /// RowStand, so their order must match the enums: "brown" is index 1 and becomes the BottleKind
    /// with value 1. Add or move a name only together with its enum member.
    /// </summary>
    private static readonly string[] BottleKinds = { "green", "brown", "clear" };
    private static readonly string[] Stands = { "none", "post", "crate", "barrel", "hay", "table" };
    private static readonly string[] RowStands = { "none", "plank", "wall" };

    /// <param name="file">The name errors give for the file.</param>
    /// <param name="level">The level number the file stands for.</param>
    /// <param name="note">Gets one line for each thing the file got wrong that the level plays round (an unknown ground, say).</param>
    public static LevelSpec ReadLevel(string json, string file, int level, Action<string>? note = null)
    {
        var ctx = new LevelFileContext(file, "level " + level, note);
        // The nodes read from elements this document owns, so every value must be copied into the
        // specs before the method returns and disposes it.
        using var doc = Parse(json, ctx);
        var root = new LevelNode(ctx, "", doc.RootElement);
        root.OnlyKnown("level", "name", "post", "environment", "layout");
        // The upper bound is written out here, while LevelCatalog counts up to LevelTable.Levels;
        // the two have to move together.
        var number = root.Whole("level", 1, 30);
        // Catches a file copied under another name: a level07.json that still says 8 is refused.
        if (number != level) throw root.Error("level", $"says {number}, but the file stands for level {level}");
        var name = root.String("name");
        var post = ReadPost(root.Object("post"));
        var env = ReadEnvironment(root.Object("environment"));
        var layout = ReadLayout(root.Object("layout"), post, env);
        // Runs last because it counts the finished layout's bottles, so a file whose fields are
        // all valid can still fail. A target of 10, for instance, needs 13 on offer.
        LayoutReach.CheckLevel(layout, level, ctx);
        return new LevelSpec(level, name, layout);
    }

    /// <param name="site">The site's number (1-based, for the errors).</param>
    public static SiteSpec ReadSite(string json, string file, int site, Action<string>? note = null)
    {
        var ctx = new LevelFileContext(file, "site " + site, note);
        using var doc = Parse(json, ctx);
        var root = new LevelNode(ctx, "", doc.RootElement);
        root.OnlyKnown("name", "post", "variants");
        var name = root.String("name");
        var post = ReadPost(root.Object("post"));
        var variants = root.List("variants", optional: false);
        // The index has a meaning, so both entries must be there: LayoutReach tests variant 0
        // against time-attack levels 2 and 998, and variant 1 against levels 1 and 999.
        if (variants.Count != 2) throw root.Error("variants", $"must hold exactly two variants, holds {variants.Count}");
        var layouts = new LayoutSpec[2];
        for (var v = 0; v < 2; v++)
        {
            var node = new LevelNode(ctx, variants[v].path, variants[v].element);
            node.OnlyKnown("environment", "layout");
            var env = ReadEnvironment(node.Object("environment"));
            // Both variants are measured from the one post, but each has its own environment, so
            // the same bottle position may pass in one and lie too deep in the fog of the other.
            layouts[v] = ReadLayout(node.Object("layout"), post, env);
            LayoutReach.CheckVariant(layouts[v], v, ctx, node.Field("layout"));
        }
        return new SiteSpec(name, post, layouts[0], layouts[1]);
    }

    /// <summary>
    /// Converts the parser's exception into a LevelDataException, the type LevelCatalog catches
    /// beside a parse; a bare JsonException would escape and end the loading of all content. The
    /// empty field name makes the message speak of the file as a whole.
    /// </summary>
    private static JsonDocument Parse(string json, LevelFileContext ctx)
    {
        try { return JsonDocument.Parse(json, JsonOptions); }
        catch (JsonException e) { throw ctx.Error("", $"is not valid JSON ({JsonErrorText.Of(e)})"); }
    }

    /// <summary>
    /// The position is in world coordinates, unlike the points of a layout, which are relative to
    /// it. Values exactly on a bound pass.
    /// </summary>
    private static PostSpec ReadPost(LevelNode n)
    {
        n.OnlyKnown("position", "facing");
        var p = n.Point("position");
        if (MathF.Abs(p.X) > LevelWorld.HalfSize || MathF.Abs(p.Z) > LevelWorld.HalfSize)
            throw n.Error(n.Field("position"), $"is outside the world (x and z must lie within ±{LevelWorld.HalfSize} m)");
        if (p.Y < LevelWorld.PostMinHeight || p.Y > LevelWorld.PostMaxHeight)
            throw n.Error(n.Field("position"), $"is outside the world (height must be from {LevelWorld.PostMinHeight} to {LevelWorld.PostMaxHeight} m)");
        return new PostSpec(p, n.Number("facing", -360f, 360f));
    }

    private static EnvironmentSpec ReadEnvironment(LevelNode n)
    {
        n.OnlyKnown("sky", "ground", "horizon", "fog");
        // An unknown sky is an error, not a default, because ReachCheck may take its fog distance
        // from the sky's preset.
        var sky = n.OneOf("sky", EnvironmentPresets.SkyNames);
        // The ground and the horizon only change the look: an unknown one plays the default.
        var ground = n.OneOfOrDefault("ground", EnvironmentPresets.GroundNames, EnvironmentSpec.Default.Ground, "ground", required: true);
        var horizon = n.OneOfOrDefault("horizon", EnvironmentPresets.HorizonNames, EnvironmentSpec.Default.Horizon, "horizon");
        // Without its own fog the spec leaves FogEnd unset, and ReachCheck falls back to the
        // sky's.
        if (!n.Has("fog")) return new EnvironmentSpec(sky, ground, Horizon: horizon);
        var fog = n.Object("fog");
        fog.OnlyKnown("start", "end");
        var start = fog.Number("start", 0f, 1000f);
        var end = fog.Number("end", 5f, 2000f);
        // The two ranges overlap, so a start of 300 and an end of 100 each pass alone and are only
        // caught here; equal values are refused too.
        if (end <= start) throw fog.Error(fog.Field("end"), "must lie beyond the fog's start");
        return new EnvironmentSpec(sky, ground, start, end, horizon);
    }

    private static LayoutSpec ReadLayout(LevelNode n, PostSpec post, EnvironmentSpec env)
    {
        n.OnlyKnown("standing", "rows", "benches", "throws", "wheels", "props");
        var reach = new ReachCheck(n, post, env);

        var standing = new List<StandingSpec>();
        foreach (var (path, e) in n.List("standing", max: LevelLimits.MaxEntries))
        {
            var s = new LevelNode(n.Context, path, e);
            s.OnlyKnown("at", "kind", "on");
            var at = reach.Bottle(s.Field("at"), s.Point("at"));
            // A missing kind stays null, so it remains distinct from "green" at index 0.
            BottleKind? kind = s.Has("kind") ? (BottleKind)Array.IndexOf(BottleKinds, s.OneOf("kind", BottleKinds)) : null;
            var on = (StandKind)Array.IndexOf(Stands, s.OneOf("on", Stands, "none"));
            standing.Add(new StandingSpec(at, kind, on));
        }

        var rows = new List<RowSpec>();
        foreach (var (path, e) in n.List("rows", max: LevelLimits.MaxRows))
        {
            var r = new LevelNode(n.Context, path, e);
            r.OnlyKnown("from", "to", "count", "on");
            // Checking the two ends is enough for distance and height: any point on the straight
            // line between two that pass keeps within both limits.
            var from = reach.Bottle(r.Field("from"), r.Point("from"));
            var to = reach.Bottle(r.Field("to"), r.Point("to"));
            var on = (RowStand)Array.IndexOf(RowStands, r.OneOf("on", RowStands, "plank"));
            rows.Add(new RowSpec(from, to, r.Whole("count", 2, 30), on));
        }

        var benches = new List<BenchSpec>();
        foreach (var (path, e) in n.List("benches", max: LevelLimits.MaxSpawners))
        {
            var b = new LevelNode(n.Context, path, e);
            b.OnlyKnown("path");
            benches.Add(new BenchSpec(reach.Path(b.Field("path"), b.Points(b.Field("path"), b.Raw("path"), 2))));
        }

        var throws = new List<ThrowSpec>();
        foreach (var (path, e) in n.List("throws", max: LevelLimits.MaxSpawners))
        {
            var t = new LevelNode(n.Context, path, e);
            t.OnlyKnown("paths");
            var paths = new List<IReadOnlyList<Vector3>>();
            foreach (var (pp, pe) in t.List("paths", optional: false, max: LevelLimits.MaxThrowPaths))
            {
                var points = t.Points(pp, pe, 2);
                // Tested while the points are still relative to the post, before Path converts
                // them. Path then refuses negative heights, so a throw ends between 0 and 1.2 m.
                if (points[^1].Y > MaxLandingHeight)
                    throw t.Error($"{pp}[{points.Count - 1}]", $"must end at most {MaxLandingHeight} m high, in the barrel that removes the bottle");
                paths.Add(reach.Path(pp, points));
            }
            // A list that is present but empty passes the read above, so it needs its own check.
            if (paths.Count == 0) throw t.Error(t.Field("paths"), "must hold at least one path");
            throws.Add(new ThrowSpec(paths));
        }
        // Each throw has its own limit on paths; this one caps their sum over the layout.
        var throwPaths = throws.Sum(t => t.Paths.Count);
        if (throwPaths > LevelLimits.MaxThrowPathsInLayout)
            throw n.Error(n.Field("throws"), $"hold {throwPaths} paths in all; the throws of a layout take at most {LevelLimits.MaxThrowPathsInLayout} together");

        var wheels = new List<WheelSpec>();
        foreach (var (path, e) in n.List("wheels", max: LevelLimits.MaxSpawners))
        {
            var w = new LevelNode(n.Context, path, e);
            w.OnlyKnown("at", "radius", "bottles", "speed");
            var radius = w.Number("radius", 0.6f, 4f, 1.5f);
            var local = w.Point("at");
            // With the default radius of 1.5, a hub at 1.6 m leaves 0.1 m under the rim and is
            // refused, while one at 2 m leaves 0.5 m and passes.
            if (local.Y - radius < 0.2f) throw w.Error(w.Field("at"), "is too low: the rim would run into the ground");
            var at = reach.Bottle(w.Field("at"), local);
            wheels.Add(new WheelSpec(at, radius, w.Whole("bottles", 1, 8), w.Number("speed", -180f, 180f, 35f)));
        }

        var props = new List<PropSpec>();
        foreach (var (path, e) in n.List("props", max: LevelLimits.MaxProps))
        {
            var p = new LevelNode(n.Context, path, e);
            p.OnlyKnown("kind", "at", "to", "size", "turn");
            var kind = p.OneOf("kind", PropKinds.All);
            var at = reach.Prop(p.Field("at"), p.Point("at"));
            Vector3? to = null;
            // An end point is required for kinds that need one and refused for others, so PropSpec
            // gets a null end only for the latter. The kinds in the message are written out by
            // hand and must follow PropKinds.NeedsEnd.
            if (PropKinds.NeedsEnd(kind)) to = reach.Prop(p.Field("to"), p.Point("to"));
            else if (p.Has("to")) throw p.Error(p.Field("to"), $"only fits a {string.Join(", ", "fence", "wall", "bank")}");
            props.Add(new PropSpec(kind, at, to, p.Number("size", 0.1f, 60f, 1f), p.Number("turn", -360f, 360f, 0f)));
        }

        // Counts what stands there when play begins, so benches and throws are left out: 4
        // standing, a row of 10 and a wheel of 6 make 20.
        var bottles = standing.Count;
        foreach (var r in rows) bottles += r.Count;
        foreach (var w in wheels) bottles += w.Bottles;
        if (bottles > LevelLimits.MaxBottles)
            throw n.Error(n.Path, $"holds {bottles} bottles from the start (standing, in rows and on wheels); a layout takes at most {LevelLimits.MaxBottles}");

        return new LayoutSpec
        {
            Post = post, Environment = env,
            Standing = standing, Rows = rows, Benches = benches, Throws = throws, Wheels = wheels, Props = props,
        };
    }

    /// <summary>Turns post-relative points into world points, checking that bottles are within shot and sight and scenery within the world.</summary>
    private readonly struct ReachCheck
    {
        private readonly LevelNode _n;
        private readonly PostSpec _post;
        private readonly float _bottleReach;

        public ReachCheck(LevelNode n, PostSpec post, EnvironmentSpec env)
        {
            _n = n;
            _post = post;
            // Fog set in the file wins over the sky's own; the nearer of shot reach and visible
            // fog depth then limits every bottle.
            var fogEnd = env.FogEnd ?? EnvironmentPresets.Sky(env.Sky).FogEnd;
            _bottleReach = MathF.Min(LevelWorld.ShotReach, fogEnd * LevelWorld.FogVisibleShare);
        }

        public Vector3 Bottle(string field, Vector3 local)
        {
            // This is the straight-line distance, height included: a bottle 4 m ahead and 3 m up
            // is 5 m away.
            var distance = local.Length();
            if (distance > _bottleReach)
                throw _n.Error(field, string.Create(CultureInfo.InvariantCulture, $"is {distance:0.#} m from the post; bottles must be within {_bottleReach:0.#} m (shot reach and fog)"));
            if (local.Y < 0f) throw _n.Error(field, "is below the ground");
            return World(field, local);
        }

        /// <summary>
        /// Each point is checked under its own index, so an error names the exact one, such as
        /// path[2]. The order is kept.
        /// </summary>
        public IReadOnlyList<Vector3> Path(string field, List<Vector3> local)
        {
            var world = new Vector3[local.Count];
            for (var i = 0; i < local.Count; i++) world[i] = Bottle($"{field}[{i}]", local[i]);
            return world;
        }

        /// <summary>
        /// Scenery is held to a horizontal distance only; height, fog and shot reach don't count,
        /// so a prop may stand where a bottle may not.
        /// </summary>
        public Vector3 Prop(string field, Vector3 local)
        {
            if (new Vector2(local.X, local.Z).Length() > LevelWorld.PropReach)
                throw _n.Error(field, $"is more than {LevelWorld.PropReach} m from the post");
            return World(field, local);
        }

        private Vector3 World(string field, Vector3 local)
        {
            // Being near the post is not enough: with a post close to the world's edge, a point
            // within reach can still fall outside, so the test is made on the converted point.
            var w = _post.ToWorld(local);
            if (MathF.Abs(w.X) > LevelWorld.HalfSize || MathF.Abs(w.Z) > LevelWorld.HalfSize)
                throw _n.Error(field, "is outside the world");
            return w;
        }
    }
}
