using System.Globalization;
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play.Feel;

/// <summary>
/// The run of hits without a miss: shown under the clock (and the key strip) from <see cref="ShownFrom"/> on, with a
/// small pop as it grows, and handed to the results screen as <see cref="MissionStreak.Best"/>.
/// It only reads the counts (the gun's shots, the bottles broken); it pays nothing and no rule
/// reads it. Its texts are made once per run (a streak past <see cref="Prepared"/> shows as
/// "STREAK 999+"), so a hit allocates nothing.
/// </summary>
public sealed class HitStreaks : Component
{
    public const string TextName = "StreakText";
    public const int ShownFrom = 3, Prepared = 999;
    private const float PopSeconds = 0.25f;
    private static readonly ColorF StreakColor = new(1f, 0.78f, 0.3f, 1f);

    private static readonly Lazy<string[]> Texts = new(MakeTexts);
    private static readonly string Beyond = Label(Prepared) + "+";
    private StreakRule _rule;
    private Weapon? _weapon;
    private int _shown;
    private float _pop = PopSeconds;

    public WeaponInventory? Inventory;
    public UiText? Text;
    public SlowMotion? Clock;

    public int Current => _rule.Current;
    public int Best => _rule.Best;

    /// <summary>The text for a streak of <paramref name="n"/>, as the HUD shows it.</summary>
    public static string Label(int n) => "STREAK " + n.ToString(CultureInfo.InvariantCulture);

    public static HitStreaks Build(EngineHost e, Transform hud, WeaponInventory inventory, SlowMotion clock)
    {
        var text = UiFactory.Text(e, TextName, hud, "", UiFactory.TopCenter, new Vector2(0, 138), new Vector2(260, 44), 32, ColorF.Clear);
        var streaks = text.GameObject.AddComponent<HitStreaks>();
        streaks.Inventory = inventory;
        streaks.Text = text;
        streaks.Clock = clock;
        _ = Texts.Value;
        return streaks;
    }

    private static string[] MakeTexts()
    {
        var texts = new string[Prepared + 1];
        for (var i = ShownFrom; i <= Prepared; i++) texts[i] = Label(i);
        return texts;
    }

    protected override void Start() => MissionStreak.Best = 0;

    protected override void LateUpdate()
    {
        var weapon = Inventory?.Current;
        if (weapon != _weapon)
        {
            _weapon = weapon;
            _rule.Rebase(weapon?.ShotsFired ?? 0, GameConstant.bottleCount);
        }
        _rule.Observe(weapon?.ShotsFired ?? 0, GameConstant.bottleCount);
        MissionStreak.Best = _rule.Best;
        Show(Clock != null ? Clock.DeltaTime : Engine.Time.DeltaTime);
    }

    private void Show(float dt)
    {
        if (Text == null) return;
        var n = _rule.Current;
        if (n != _shown)
        {
            if (n > _shown) _pop = 0f;
            _shown = n;
            if (n >= ShownFrom) Text.Text = n <= Prepared ? Texts.Value[n] : Beyond;
        }
        if (n < ShownFrom)
        {
            if (Text.Color.A > 0f) Text.Color = ColorF.Clear;
            return;
        }
        if (_pop < PopSeconds) _pop = MathF.Min(PopSeconds, _pop + MathF.Max(0f, dt));
        var k = 1f - _pop / PopSeconds;
        Text.Color = StreakColor;
        Text.FontSize = 32f + 12f * k * k;
    }
}
