using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;

namespace BottleRange.Kit.Fader;

/// <summary>
/// The screen-fade overlay: one per run, surviving scene loads, holding a queue of steps
/// (set colour, fade in, pause, fade out) that run one after another on scaled frame time.
/// The fade balance goes from 0 (picture visible) to 1 (fully covered).
/// Subclasses decide what the cover looks like.
/// </summary>
public abstract class ScreenFader : Component
{
    private readonly Queue<FadeStep> _queue = new();
    private FadeStep _current;
    private bool _running;

    /// <summary>The overlay colour; its alpha is rewritten every frame from the balance.</summary>
    public ColorF fadeColor = ColorF.Black;

    public float FadeBalance { get; private set; }
    public bool IsFading => _running || _queue.Count > 0;

    public ScreenFader SetColor(ColorF color) => Enqueue(new FadeStep { Kind = FadeStepKind.SetColor, Color = color });
    public ScreenFader FadeIn(float seconds) => Enqueue(new FadeStep { Kind = FadeStepKind.FadeIn, Duration = seconds });
    public ScreenFader Pause(float seconds) => Enqueue(new FadeStep { Kind = FadeStepKind.Pause, Duration = seconds, Remaining = seconds });
    public ScreenFader FadeOut(float seconds) => Enqueue(new FadeStep { Kind = FadeStepKind.FadeOut, Duration = seconds });

    private ScreenFader Enqueue(FadeStep step)
    {
        _queue.Enqueue(step);
        return this;
    }

    /// <summary>Advances the current step by <paramref name="dt"/> seconds of scaled time.</summary>
    protected void AdvanceSteps(float dt)
    {
        while (true)
        {
            if (!_running)
            {
                if (!_queue.TryDequeue(out _current)) return;
                _running = true;
            }
            switch (_current.Kind)
            {
                case FadeStepKind.SetColor:
                    fadeColor = _current.Color;
                    _running = false;
                    continue; // takes no time
                case FadeStepKind.FadeIn:
                    FadeBalance = _current.Duration <= 0f ? 1f : MathF.Min(1f, FadeBalance + dt / _current.Duration);
                    if (FadeBalance >= 1f) _running = false;
                    return;
                case FadeStepKind.FadeOut:
                    FadeBalance = _current.Duration <= 0f ? 0f : MathF.Max(0f, FadeBalance - dt / _current.Duration);
                    if (FadeBalance <= 0f) _running = false;
                    return;
                case FadeStepKind.Pause:
                    _current.Remaining -= dt;
                    if (_current.Remaining <= 0f) _running = false;
                    return;
            }
        }
    }

    /// <summary>
    /// Makes <typeparamref name="T"/> the one overlay of the run: an existing one is reused,
    /// otherwise it is added to the current overlay's object, or to a new object that survives loads.
    /// </summary>
    public static T SetUp<T>(EngineHost engine) where T : ScreenFader, new()
    {
        var existing = engine.FindComponent<ScreenFader>();
        if (existing is T same) return same;
        GameObject host;
        if (existing != null) host = existing.GameObject;
        else
        {
            host = engine.CreateObject("ScreenFader");
            engine.DontDestroyOnLoad(host);
        }
        return host.AddComponent<T>();
    }

    /// <summary>The current overlay, creating a plain-colour one when there is none.</summary>
    public static ScreenFader Get(EngineHost engine) =>
        engine.FindComponent<ScreenFader>() ?? SetUp<DefaultScreenFader>(engine);
}
