using System.Globalization;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.Results;

/// <summary>
/// Rolls the summary's coin lines up from 0, one after another, then the total. The lines' own
/// texts keep their final numbers all along (scripts and the score read them); each is drawn
/// see-through while a twin in its place shows the rolling number. Every step's text is made
/// when the roll begins, so the frames of the roll allocate nothing.
/// </summary>
public sealed class CoinCountUp : Component
{
    public const float LineStart = 0.15f, LineGap = 0.3f, LineRoll = 0.35f, TotalRoll = 0.45f;
    private const int Steps = 24;

    /// <summary>The lines in the order they roll; the last is the total.</summary>
    public UiText[] Values = [];
    public UiText[] Twins = [];
    /// <summary>True while the roll should wait (something covers the screen): it holds where it is.</summary>
    public Func<bool>? Held;

    private string[][] _steps = [];
    private float[] _alpha = [];
    private float _elapsed;
    private bool _rolling;

    /// <summary>When the last line (the total) has finished, in seconds from <see cref="Begin"/>.</summary>
    public float Duration => Start(Values.Length - 1) + TotalRoll;

    public bool Rolling => _rolling;

    /// <summary>Starts the roll from the lines' current texts; a line that is not a number stays as it is.</summary>
    public void Begin()
    {
        _steps = new string[Values.Length][];
        _alpha = new float[Values.Length];
        for (var i = 0; i < Values.Length; i++)
        {
            var ok = long.TryParse(Values[i].Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var target);
            _steps[i] = ok ? StepsTo(target) : [];
            Twins[i].GameObject.SetActive(ok);
            if (!ok) continue;
            Twins[i].Text = _steps[i][0];
            _alpha[i] = Values[i].Color.A;
            Values[i].Color = Values[i].Color.WithAlpha(0f);
        }
        _elapsed = 0f;
        _rolling = true;
    }

    /// <summary>Shows every line at its final number at once.</summary>
    public void Finish()
    {
        if (!_rolling) return;
        _rolling = false;
        for (var i = 0; i < Values.Length; i++)
        {
            if (_steps[i].Length > 0) Values[i].Color = Values[i].Color.WithAlpha(_alpha[i]);
            Twins[i].GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!_rolling || Held?.Invoke() == true) return;
        _elapsed += Engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < Values.Length; i++)
        {
            if (_steps[i].Length == 0) continue;
            var roll = i == Values.Length - 1 ? TotalRoll : LineRoll;
            var k = (int)Math.Clamp((_elapsed - Start(i)) / roll * Steps, 0f, Steps);
            Twins[i].Text = _steps[i][k];
        }
        if (_elapsed >= Duration) Finish();
    }

    private static float Start(int line) => LineStart + Math.Max(0, line) * LineGap;

    private static string[] StepsTo(long target)
    {
        var steps = new string[Steps + 1];
        for (var k = 0; k <= Steps; k++)
        {
            // Eased out: quick at first, settling on the number.
            var f = 1.0 - Math.Pow(1.0 - k / (double)Steps, 2);
            steps[k] = ((long)Math.Round(target * f)).ToString(CultureInfo.InvariantCulture);
        }
        return steps;
    }

    /// <summary>Adds the roll to <paramref name="owner"/>, with a twin over each of <paramref name="values"/>.</summary>
    public static CoinCountUp Attach(EngineHost e, GameObject owner, params UiText?[] values)
    {
        var lines = values.Where(v => v != null).Select(v => v!).ToArray();
        var c = owner.AddComponent<CoinCountUp>();
        c.Values = lines;
        c.Twins = lines.Select(v => Twin(e, v)).ToArray();
        return c;
    }

    private static UiText Twin(EngineHost e, UiText v)
    {
        var r = v.GameObject.GetComponent<UiRect>()!;
        var t = UiFactory.Text(e, v.GameObject.Name + "Roll", v.Transform.Parent!, "", r.AnchorMin, r.Offset, r.Size, v.FontSize, v.Color, v.Align);
        t.GameObject.SetActive(false);
        return t;
    }
}
