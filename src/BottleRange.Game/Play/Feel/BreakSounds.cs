using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Game.Audio;

namespace BottleRange.Game.Play.Feel;

/// <summary>
/// A break as heard: three layers (the crack, the shatter, the tinkle of the pieces landing) of
/// the bottle's own kind, each a variant at its own pitch and loudness, so no two breaks sound
/// alike. A far break is heard as far: a duller take of each layer (high tones go first), and
/// it arrives later, at the speed of sound; the sound device lowers it with the distance. The
/// variation comes from a random source of its own, never the rules' one; the layers play on a
/// few voices made with the scene (the oldest is taken when all are busy) and the queue of
/// sounds on their way is a fixed array, so a break allocates nothing. A miss's impact sound
/// travels the same way (<see cref="OnImpact"/>), so a far miss is heard late as a far break is.
/// </summary>
public sealed class BreakSounds : Component
{
    public const float SpeedOfSound = 343f;
    private const int Queue = 48, Voices = 12;

    private struct Due
    {
        public AudioClip? Clip;
        public Vector3 At;
        public float Volume, Pitch, When;
        public bool Impact;
    }

    private readonly Due[] _due = new Due[Queue];
    private readonly AudioSource?[] _voices = new AudioSource?[Voices];
    private int _nextVoice;
    private int _count;
    private float _clock;
    private int _variant;
    private uint _random = 0xBB67AE85u;

    /// <summary>Layers played so far, and breaks heard.</summary>
    public int LayersPlayed { get; private set; }
    public int Breaks { get; private set; }
    /// <summary>Seconds the last break's sound was on its way.</summary>
    public float LastDelay { get; private set; }
    /// <summary>The distance band (0 near, 1 mid, 2 far) of the last break.</summary>
    public int LastBand { get; private set; }
    /// <summary>Impact sounds (a miss's) played so far, and seconds the last one was on its way.</summary>
    public int ImpactsPlayed { get; private set; }
    public float LastImpactDelay { get; private set; }

    protected override void Awake()
    {
        RangeSounds.WarmBreaks();
        for (var i = 0; i < Voices; i++)
        {
            var voice = Engine.CreateObject("BreakVoice", Transform).AddComponent<AudioSource>();
            voice.SpatialBlend = 1f;
            _voices[i] = voice;
        }
    }

    public void OnBreak(Vector3 at, int kind, float distance)
    {
        Breaks++;
        kind = Math.Clamp(kind, 0, RangeSounds.BottleKinds - 1);
        var band = RangeSounds.BandOf(distance);
        var delay = distance / SpeedOfSound;
        LastDelay = delay;
        LastBand = band;
        // Each break takes the next crack; the other layers pick their own, so their mixes vary.
        _variant = (_variant + 1) % RangeSounds.BreakVariants;
        Add(RangeSounds.BreakLayer(0, kind, _variant, band), at, delay, 0.85f + 0.15f * Next(), 0.94f + 0.12f * Next());
        Add(RangeSounds.BreakLayer(1, kind, Pick(), band), at, delay + 0.004f + 0.008f * Next(), 0.7f + 0.25f * Next(), 0.92f + 0.16f * Next());
        Add(RangeSounds.BreakLayer(2, kind, Pick(), band), at, delay + 0.03f + 0.05f * Next(), 0.45f + 0.3f * Next(), 0.9f + 0.2f * Next());
    }

    /// <summary>
    /// An impact's sound struck at <paramref name="at"/>, <paramref name="distance"/> metres from the
    /// listener: played on these voices once it has come that far, at its own pitch (the kit's pick
    /// of the clip is made before, so nothing here touches the rules' random source).
    /// </summary>
    public void OnImpact(AudioClip clip, Vector3 at, float distance, float volume)
    {
        LastImpactDelay = distance / SpeedOfSound;
        Add(clip, at, LastImpactDelay, volume, 1f, impact: true);
    }

    private int Pick() => (int)(Next() * RangeSounds.BreakVariants) % RangeSounds.BreakVariants;

    private void Add(AudioClip clip, Vector3 at, float delay, float volume, float pitch, bool impact = false)
    {
        if (_count == Queue) Fire(0); // full: the oldest plays at once rather than being lost
        _due[_count++] = new Due { Clip = clip, At = at, Volume = volume, Pitch = pitch, When = _clock + delay, Impact = impact };
    }

    protected override void Update()
    {
        // Sound keeps real time: the slow motion and a pause do not hold it.
        _clock += Engine.Time.UnscaledDeltaTime;
        for (var i = _count - 1; i >= 0; i--)
            if (_due[i].When <= _clock) Fire(i);
    }

    private void Fire(int i)
    {
        var d = _due[i];
        var voice = _voices[_nextVoice];
        _nextVoice = (_nextVoice + 1) % Voices;
        if (voice != null && d.Clip != null)
        {
            voice.Stop();
            voice.Transform.Position = d.At;
            voice.Clip = d.Clip;
            voice.Volume = d.Volume;
            voice.Pitch = d.Pitch;
            voice.Play();
        }
        if (d.Impact) ImpactsPlayed++;
        else LayersPlayed++;
        _due[i] = _due[--_count];
        _due[_count] = default;
    }

    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
