/*
 * Carries out script lines one by one against a running game, driving its input, settings, scenes
 * and static fields and checking what came of it. Run pulls the lines and hands each to Execute,
 * whose switch picks the command; small helpers turn the text arguments into numbers, keys and
 * buttons before the game is touched. Failures travel as a ScriptException with the line number,
 * and ScriptSession turns that into an exit code. Commands share the one GameHost, so each line
 * starts from the state the previous line left.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using BottleRange.Engine.Input;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Scripting;

/// <summary>
/// Plays a script against a booted game. Every command either does its work or throws a
/// <see cref="ScriptException"/> naming the line and why; the caller turns that into a non-zero exit.
/// </summary>
public sealed class ScriptRunner
{
    private readonly GameHost _game;
    private readonly TextWriter _out;
    /// <summary>
    /// False in a headless run, where `screenshot` is logged and skipped instead of failing, so one
    /// script can run both ways.
    /// </summary>
    private readonly bool _windowed;

    public ScriptRunner(GameHost game, TextWriter output, bool windowed)
    {
        _game = game;
        _out = output;
        _windowed = windowed;
    }

    /// <summary>True once a `quit` command ran.</summary>
    public bool Quit { get; private set; }

    /// <summary>
    /// Returns normally when the lines run out or a quit is seen, and throws at the first failing
    /// line, so no later line runs after a failure.
    /// </summary>
    public void Run(IEnumerable<ScriptLine> lines)
    {
        // A ParsedScript splits its next line into words only when the loop asks for it, after the
        // previous line has finished.
        foreach (var line in lines)
        {
            try
            {
                Execute(line);
            }
            catch (Exception e) when (e is not ScriptException)
            {
                // The game itself threw (in a handler a line called, or in the frames it stepped):
                // the run ends on this line, with the game's message and its stack kept for the log.
                throw new ScriptException(line.Number, $"{line.Command} failed: {e.Message}", e);
            }
            // Checked after each line, so the line that asks to quit still completes. Stopping
            // here counts as success for ScriptSession, even with lines left over.
            if (Quit || _game.Engine.Platform.QuitRequested) return;
        }
    }

    /// <summary>
    /// Command words are matched exactly, case included. Exceptions from the game pass through here
    /// unwrapped; Run is what adds the line number to them.
    /// </summary>
    public void Execute(ScriptLine line)
    {
        var a = line.Args;
        switch (line.Command)
        {
            case "frames": _game.Frames(ScriptLimits.Frames(line, 0)); break;
            case "seconds": _game.Seconds(ScriptLimits.Seconds(line, 0)); break;
            case "click":
                Need(line, 1);
                // TryClick answers null when the click went through, else the reason it did not.
                if (_game.TryClick(a[0]) is { } why) Fail(line, $"click {a[0]}: {why}");
                _game.Frame(); // a scene load the click asked for takes effect between frames
                break;
            case "drag":
                Need(line, 5);
                // All five arguments are parsed before Drag is entered, so a bad one fails without
                // a half-done drag. The frame count must be at least 1, while `frames` and `stick`
                // accept 0.
                _game.Drag(new Vector2(Float(line, 0), Float(line, 1)), new Vector2(Float(line, 2), Float(line, 3)), ScriptLimits.DragFrames(line, 4));
                break;
            case "key": _game.Key(KeyArg(line)); break;
            case "keydown": _game.KeyDown(KeyArg(line)); _game.Frame(); break;
            case "keyup": _game.KeyUp(KeyArg(line)); _game.Frame(); break;
            case "pad": _game.Pad(PadArg(line)); break;
            case "paddown": _game.PadDown(PadArg(line)); _game.Frame(); break;
            case "padup": _game.PadUp(PadArg(line)); _game.Frame(); break;
            case "stick": Stick(line); break;
            // The number is parsed inside the delegate, so Store checks the key first: with a bad
            // key and a bad number, the key is what gets reported.
            case "set-int": Need(line, 2); Store(line, () => _game.Prefs.SetInt(a[0], Int(line, 1))); break;
            case "set-float": Need(line, 2); Store(line, () => _game.Prefs.SetFloat(a[0], Float(line, 1))); break;
            case "set": SetField(line); break;
            case "load":
            {
                var index = Int(line, 0, min: 0);
                // Build indexes run from 0 to Count - 1: with three scenes, 2 loads and 3 fails
                // here. Negative ones were already refused by Int.
                if (index >= _game.Engine.Scenes.Builds.Count) Fail(line, $"no scene with build index {index}");
                _game.Engine.Scenes.LoadScene(index);
                _game.Frame(); // the load takes effect between frames
                break;
            }
            case "expect": Expect(line); break;
            case "call": Call(line); break;
            case "autoplay": Autoplay(line); break;
            case "screenshot":
                Need(line, 1);
                if (!_windowed) _game.Log.Write($"line {line.Number}: screenshot skipped (no window in a headless run)");
                else if (ScriptPaths.Screenshot(line, a[0]) is var path && !_game.Backend.Screenshot(path))
                    Fail(line, $"could not save a screenshot to {a[0]}: {_game.Backend.LastScreenshotProblem ?? "no picture"}");
                break;
            case "dump": _out.WriteLine(StateDump.Json(_game.Engine)); break;
            case "widgets": _out.WriteLine(WidgetsJson.Json(_game.Engine)); break;
            case "targets": _out.WriteLine(TargetsJson.Json(_game.Engine)); break;
            case "quit": Quit = true; break;
            default: Fail(line, $"unknown command \"{line.Command}\""); break;
        }
    }

    /// <summary>
    /// Compares without stepping a frame, so it sees the state exactly as the line before left it.
    /// The two words needed here cover the short forms; forms with a name and a value ask for three
    /// themselves.
    /// </summary>
    private void Expect(ScriptLine line)
    {
        Need(line, 2);
        var a = line.Args;
        switch (a[0])
        {
            case "scene":
            {
                var want = Int(line, 1);
                if (_game.ActiveScene != want) Fail(line, $"expected scene {want}, the active scene is {_game.ActiveScene}");
                break;
            }
            case "text":
            {
                Need(line, 3);
                var got = _game.TextOf(a[1]);
                if (got == null) Fail(line, $"no active text named \"{a[1]}\"");
                // An exact comparison: case and blanks count, so expected text with blanks must be
                // quoted in the script.
                if (got != a[2]) Fail(line, $"expected text \"{a[2]}\" in {a[1]}, found \"{got}\"");
                break;
            }
            case "field":
            {
                Need(line, 3);
                var f = GameConstantFields.Find(a[1]) ?? throw new ScriptException(line.Number, $"no field named {a[1]}");
                var want = GameConstantFields.Parse(f, a[2], out var err) ?? throw new ScriptException(line.Number, err!);
                var got = f.GetValue(null);
                // Both sides are boxed, and Equals on boxed values needs the same type as well as
                // the same value: an int 1 does not equal a float 1. Parse therefore has to yield
                // the field's own type.
                if (!Equals(want, got)) Fail(line, $"expected {a[1]} = {GameConstantFields.Format(want)}, found {GameConstantFields.Format(got)}");
                break;
            }
            case "int":
            {
                Need(line, 3);
                var want = Int(line, 2);
                var got = _game.Prefs.GetInt(a[1]);
                if (got != want) Fail(line, $"expected stored {a[1]} = {want}, found {got}");
                break;
            }
            case "float":
            {
                Need(line, 3);
                var want = Float(line, 2);
                var got = _game.Prefs.GetFloat(a[1]);
                // Compared without a tolerance. The message uses "R", which prints enough digits
                // to tell two nearly equal floats apart.
                if (got != want) Fail(line, $"expected stored {a[1]} = {want.ToString("R", CultureInfo.InvariantCulture)}, found {got.ToString("R", CultureInfo.InvariantCulture)}");
                break;
            }
            case "focus":
            {
                var focus = _game.Engine.Ui.Focus;
                // A focus that is switched off counts as no focus, even if a widget is still
                // remembered. The script writes `none` to expect that.
                var got = focus.Enabled ? focus.Focused?.Name : null;
                if (got != (a[1] == "none" ? null : a[1])) Fail(line, $"expected the focus on \"{a[1]}\", it is on {(got == null ? "nothing" : $"\"{got}\"")}");
                break;
            }
            case "object":
                if (_game.Engine.Find(a[1]) == null) Fail(line, $"expected an active object named \"{a[1]}\" in scene {_game.ActiveScene}");
                break;
            default: Fail(line, $"unknown expectation \"{a[0]}\" (scene, text, field, int, float, object, focus)"); break;
        }
    }

    private void SetField(ScriptLine line)
    {
        Need(line, 2);
        var f = GameConstantFields.Find(line.Args[0]) ?? throw new ScriptException(line.Number, $"no field named {line.Args[0]}");
        var v = GameConstantFields.Parse(f, line.Args[1], out var err) ?? throw new ScriptException(line.Number, err!);
        // The null target means a static field, so the value outlives this line and is seen by
        // later ones. No frame is stepped here.
        f.SetValue(null, v);
    }

    /// <summary>
    /// `call NAME.METHOD`: a public class-wide method without arguments of the game's type NAME,
    /// else a public method without arguments of a component on the active object NAME.
    /// </summary>
    private void Call(ScriptLine line)
    {
        Need(line, 1);
        var spec = line.Args[0];
        // Splits at the last dot, so "A.B.Run" gives the name "A.B" and the method "Run". The
        // check below refuses "Run" (no dot), ".Run" (no name) and "A." (no method).
        var dot = spec.LastIndexOf('.');
        if (dot <= 0 || dot == spec.Length - 1) Fail(line, $"call needs NAME.METHOD, got \"{spec}\"");
        var name = spec[..dot];
        var method = spec[(dot + 1)..];
        foreach (var type in GameTypes.Value)
        {
            // A type that matches by name but lacks the method does not end the search: later
            // types, then the active object, still get their turn.
            if (type.Name != name) continue;
            // Asking for an empty parameter list picks that one overload; a lookup by name alone
            // would throw when a method has several.
            var m = type.GetMethod(method, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            if (m != null) { Invoke(line, m, null); return; }
        }
        var obj = _game.Engine.Find(name);
        if (obj == null) Fail(line, $"no class-wide {name}.{method}() and no active object named \"{name}\"");
        // Components are tried in their listed order, and the first with such a method is the only
        // one called.
        foreach (var c in obj!.Components)
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (m != null) { Invoke(line, m, c); return; }
        }
        Fail(line, $"no component on \"{name}\" has a public method {method}()");
    }

    private void Invoke(ScriptLine line, MethodInfo m, object? target)
    {
        // Tested before invoking, so a refused method has no side effects. A value returned by an
        // accepted one is dropped.
        if (ScriptCalls.WhyNotCallable(m) is { } why) Fail(line, $"{m.DeclaringType?.Name}.{m.Name} cannot be called from a script: {why}");
        try { m.Invoke(target, null); }
        catch (TargetInvocationException e)
        {
            // Reflection wraps whatever the method threw; unwrapping gives the script the real
            // message and the log the real stack.
            var cause = e.InnerException ?? e;
            throw new ScriptException(line.Number, $"{m.DeclaringType?.Name}.{m.Name} failed: {cause.Message}", cause);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or MemberAccessException or ArgumentException)
        {
            Fail(line, $"{m.DeclaringType?.Name}.{m.Name} cannot be called from a script: {e.Message}");
        }
        _game.Frame(); // let the call's effects show, as a press would
    }

    /// <summary>
    /// Built on the first `call` and kept, since listing two assemblies is slow work. IsPublic is
    /// false for nested types, so those cannot be named in a script.
    /// </summary>
    private static readonly Lazy<Type[]> GameTypes = new(() =>
    {
        var asms = new[] { typeof(GameConstant).Assembly, typeof(Kit.Fader.ScreenFader).Assembly };
        return asms.SelectMany(a => a.GetTypes()).Where(t => t.IsPublic).ToArray();
    });

    /// <summary>`autoplay [SECONDS]`: the bot plays the mission on screen until it ends, or for SECONDS of game time.</summary>
    private void Autoplay(ScriptLine line)
    {
        // The argument is read before the scene is checked, so a malformed number is reported
        // first. Null stands for no time given.
        float? seconds = line.Args.Count > 0 ? Float(line, 0, min: 0) : null;
        if (_game.ActiveScene != SceneIds.GamePlay) Fail(line, $"autoplay needs the gameplay screen (scene {SceneIds.GamePlay}); the active scene is {_game.ActiveScene}");
        _out.WriteLine(Game.Play.Bot.Autoplay.Play(_game, seconds).ToString());
    }

    /// <summary>A write the store would drop (a key beyond its limits) is the script's error.</summary>
    private void Store(ScriptLine line, Action write)
    {
        if (_game.Prefs.WhyNotStored(line.Args[0]) is { } why) Fail(line, why);
        write();
    }

    private static Key KeyArg(ScriptLine line)
    {
        Need(line, 1);
        return ScriptKeys.Find(line.Args[0]) ?? throw new ScriptException(line.Number, $"unknown key \"{line.Args[0]}\"");
    }

    private static GamepadButton PadArg(ScriptLine line)
    {
        Need(line, 1);
        return ScriptPads.Find(line.Args[0]) ?? throw new ScriptException(line.Number, $"unknown pad button \"{line.Args[0]}\"");
    }

    /// <summary>`stick Left|Right X Y N`: the stick leans X, Y (each -1…1, y down) for N frames, then is let go for one.</summary>
    private void Stick(ScriptLine line)
    {
        Need(line, 4);
        // The lookup gives true for Right, false for Left and null for neither, so only null is an
        // error.
        var right = ScriptPads.StickIsRight(line.Args[0]) ?? throw new ScriptException(line.Number, $"unknown stick \"{line.Args[0]}\" (Left or Right)");
        var x = Float(line, 1);
        var y = Float(line, 2);
        if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) Fail(line, "a stick leans at most 1 each way");
        // Read before the stick moves, so a bad count cannot leave it leaning.
        var frames = ScriptLimits.Frames(line, 3);
        _game.Stick(right, x, y);
        _game.Frames(frames);
        // The lean is set once and held across the frames, so it has to be set back to zero, with
        // one more frame for the game to notice.
        _game.Stick(right, 0f, 0f);
        _game.Frame();
    }

    /// <summary>
    /// Sets a minimum only; extra arguments are ignored.
    /// </summary>
    private static void Need(ScriptLine line, int count)
    {
        if (line.Args.Count < count) throw new ScriptException(line.Number, $"{line.Command} needs {count} argument(s): {line.Text}");
    }

    /// <summary>
    /// The index counts from 0, hence i + 1 arguments needed. Text too large for an int, such as
    /// 3000000000, is refused like any non-number.
    /// </summary>
    private static int Int(ScriptLine line, int i, int min = int.MinValue)
    {
        Need(line, i + 1);
        if (!int.TryParse(line.Args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new ScriptException(line.Number, $"\"{line.Args[i]}\" is not a whole number{(min == 0 ? " (0 or more)" : min == 1 ? " (1 or more)" : "")}");
        return v;
    }

    /// <summary>
    /// Invariant culture makes "0.5" read the same on every machine, and "0,5" is refused. Infinity
    /// and NaN can parse as floats, so IsFinite turns them away.
    /// </summary>
    private static float Float(ScriptLine line, int i, float min = float.MinValue)
    {
        Need(line, i + 1);
        if (!float.TryParse(line.Args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < min)
            throw new ScriptException(line.Number, $"\"{line.Args[i]}\" is not a number");
        return v;
    }

    /// <summary>
    /// Always throws, but the compiler is not told so; that is why callers still write `break` or
    /// `obj!` after it, and throw directly where an expression needs a value.
    /// </summary>
    private static void Fail(ScriptLine line, string why) => throw new ScriptException(line.Number, why);
}
