using System.Globalization;
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Game.Audio;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.LevelSelection;

/// <summary>
/// The level selection screen: the levels page (a grid of 30 level buttons, each with two
/// selection marks and a lock cover) and the time-attack page (a level number between two
/// arrows), the back button and the next button on to the gun selection.
/// </summary>
public sealed class LevelSelectionScene : ISceneBuilder
{
    public string Name => "LevelSelection";

    private const int Columns = 10;
    private const float Cell = 96f, Gap = 18f;

    public void Build(EngineHost e)
    {
        var canvas = UiFactory.Canvas(e, "Canvas");
        UiFactory.ScreenBackground(e, canvas.Transform);
        var c = e.CreateObject(nameof(LevelSelection)).AddComponent<LevelSelection>();
        c.buttonClick = MenuSounds.ClickSource(e);

        UiFactory.Header(e, canvas.Transform, "SELECT LEVEL", c.OnClickBack);

        c.normalMode = LevelsPage(e, canvas.Transform, c);
        c.TimeAttack = TimeAttackPage(e, canvas.Transform, c);

        UiFactory.Button(e, "Next", canvas.Transform, "NEXT \u25B6", UiFactory.BottomRight, new Vector2(-40, -36), new Vector2(240, 84), c.onClickNext, fontSize: 38);
        LevelReplaysStrip.Build(e, canvas.Transform);
    }

    private static GameObject LevelsPage(EngineHost e, Transform parent, LevelSelection c)
    {
        var page = e.CreateObject("LevelsPage", parent);
        page.AddComponent<UiRect>().Stretch();
        UiFactory.Text(e, "LevelsHint", page.Transform, "Clear a level to unlock the next one", UiFactory.TopCenter, new Vector2(0, 140), new Vector2(900, 40), 28, UiPalette.Muted);

        var rows = (LevelSelection.LevelCount + Columns - 1) / Columns;
        var gridSize = new Vector2(Columns * Cell + (Columns - 1) * Gap, rows * Cell + (rows - 1) * Gap);
        var grid = e.CreateObject("LevelButtons", page.Transform);
        UiFactory.Rect(grid, UiFactory.Center, new Vector2(0, 10), gridSize);
        var stars = new List<StarRow>(LevelSelection.LevelCount);
        for (var level = 1; level <= LevelSelection.LevelCount; level++)
        {
            var col = (level - 1) % Columns;
            var row = (level - 1) / Columns;
            LevelButton(e, grid.Transform, level, new Vector2(col * (Cell + Gap), row * (Cell + Gap)), c, stars);
        }
        c.GameObject.AddComponent<LevelStars>().Levels = stars.ToArray();
        c.levelsButton = grid;
        return page;
    }

    /// <summary>
    /// One level button. Its children, in the order the controller relies on: the first selection
    /// mark, a holder of the second mark (and the number and the stars), the lock cover.
    /// </summary>
    private static void LevelButton(EngineHost e, Transform grid, int level, Vector2 at, LevelSelection c, List<StarRow> stars)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        var o = e.CreateObject("Level" + number, grid);
        UiFactory.Rect(o, UiFactory.TopLeft, at, new Vector2(Cell, Cell));
        var img = o.AddComponent<UiImage>();
        img.Color = UiPalette.Secondary;
        img.CornerRadius = 20;
        img.Outline = 3f;
        img.OutlineColor = UiPalette.Rim(UiPalette.Secondary);
        o.AddComponent<UiButton>().OnClick.Add(() => c.onClickLevel(level), HandlerName.WithArgument("LevelSelection.onClickLevel", level));

        // First mark: the button glows amber.
        var glow = UiFactory.Panel(e, "Selected", o.Transform, UiFactory.Center, Vector2.Zero, new Vector2(Cell, Cell), UiPalette.Primary.WithAlpha(0.3f), 20);
        var gi = glow.GetComponent<UiImage>()!;
        gi.Outline = 5f;
        gi.OutlineColor = UiPalette.Primary;
        gi.RaycastTarget = false;

        var holder = e.CreateObject("Marks", o.Transform);
        holder.AddComponent<UiRect>().Stretch();
        // Second mark: a star badge on the corner.
        var badge = UiFactory.Panel(e, "SelectedStar", holder.Transform, UiFactory.TopRight, new Vector2(12, -12), new Vector2(36, 36), UiPalette.Primary);
        var bi = badge.GetComponent<UiImage>()!;
        bi.Shape = ImageShape.Circle;
        bi.RaycastTarget = false;
        UiFactory.Text(e, "SelectedStarGlyph", badge.Transform, "\u2605", UiFactory.Center, Vector2.Zero, new Vector2(36, 36), 24, UiPalette.OnPrimary).Shadow = false;
        UiFactory.Text(e, "Number", holder.Transform, number, UiFactory.Center, new Vector2(0, -10), new Vector2(Cell, Cell - 20), 40, UiPalette.Body);
        // The level's stars under its number; under the lock cover while it is locked.
        stars.Add(UiFactory.Stars(e, "Level" + number + "Stars", holder.Transform, UiFactory.Center, new Vector2(0, 27), 23));
        // Both marks start off; the controller lights those of the chosen level.
        glow.SetActive(false);
        badge.SetActive(false);

        // Lock cover: takes the press itself, so a locked level only clicks.
        var cover = UiFactory.Panel(e, "Level" + number + "Lock", o.Transform, UiFactory.Center, Vector2.Zero, new Vector2(Cell, Cell), UiPalette.Inset.WithAlpha(0.92f), 20);
        cover.AddComponent<UiButton>().OnClick.Add(c.onClickLocked);
        LockIcon(e, cover.Transform, 40f);
    }

    /// <summary>A padlock drawn from a ring and a rounded body, <paramref name="size"/> units wide.</summary>
    public static void LockIcon(EngineHost e, Transform parent, float size, Vector2 at = default)
    {
        var u = size / 46f;
        var shackle = UiFactory.Panel(e, "LockShackle", parent, UiFactory.Center, at + new Vector2(0, -12 * u), new Vector2(32, 32) * u, UiPalette.Muted);
        var si = shackle.GetComponent<UiImage>()!;
        si.Shape = ImageShape.Ring;
        si.Outline = 6f * u;
        si.RaycastTarget = false;
        var body = UiFactory.Panel(e, "LockBody", parent, UiFactory.Center, at + new Vector2(0, 10 * u), new Vector2(46, 34) * u, UiPalette.Muted, 6 * u);
        body.GetComponent<UiImage>()!.RaycastTarget = false;
        var hole = UiFactory.Panel(e, "LockHole", body.Transform, UiFactory.Center, Vector2.Zero, new Vector2(8, 14) * u, UiPalette.Inset, 4 * u);
        hole.GetComponent<UiImage>()!.RaycastTarget = false;
    }

    private static GameObject TimeAttackPage(EngineHost e, Transform parent, LevelSelection c)
    {
        var page = e.CreateObject("TimeAttackPage", parent);
        page.AddComponent<UiRect>().Stretch();
        UiFactory.Text(e, "TimeAttackHint", page.Transform, "TIME ATTACK \u2022 levels 1 to 999", UiFactory.TopCenter, new Vector2(0, 140), new Vector2(900, 40), 28, UiPalette.Muted);
        var card = UiFactory.Card(e, "TimeAttackCard", page.Transform, UiFactory.Center, new Vector2(0, 10), new Vector2(560, 300));
        UiFactory.Text(e, "LevelCaption", card.Transform, "LEVEL", UiFactory.TopCenter, new Vector2(0, 28), new Vector2(400, 50), 36, UiPalette.Muted);
        var well = UiFactory.Panel(e, "LevelWell", card.Transform, UiFactory.Center, new Vector2(0, 25), new Vector2(360, 150), UiPalette.Inset, 20);
        well.GetComponent<UiImage>()!.RaycastTarget = false;
        c.levelText = UiFactory.Text(e, "LevelNumber", well.Transform, "0 0 1", UiFactory.Center, Vector2.Zero, new Vector2(360, 150), 104, UiPalette.Gold);
        var shown = c.GameObject.GetComponent<LevelStars>() ?? c.GameObject.AddComponent<LevelStars>();
        shown.TimeAttack = UiFactory.Stars(e, "TimeAttackStars", card.Transform, UiFactory.BottomCenter, new Vector2(0, -1), 37, crowned: true);
        // The bests, in a strip under the card like the results screen's time strip.
        var best = UiFactory.Panel(e, "TimeAttackBestStrip", page.Transform, UiFactory.Center, new Vector2(0, 188), new Vector2(380, 42), UiPalette.Inset, 21);
        var bi = best.GetComponent<UiImage>()!;
        bi.Outline = 2f;
        bi.OutlineColor = UiPalette.Secondary;
        bi.RaycastTarget = false;
        shown.TimeAttackBestStrip = best;
        shown.TimeAttackBest = UiFactory.Text(e, "TimeAttackBest", best.Transform, "", UiFactory.Center, Vector2.Zero, new Vector2(360, 40), 24, UiPalette.Body);
        c.prevButton = UiFactory.Button(e, "PrevArrow", page.Transform, "\u25C0", UiFactory.Center, new Vector2(-400, 10), new Vector2(130, 130), c.OnClickPrevious, fontSize: 64).GameObject;
        c.nextButton = UiFactory.Button(e, "NextArrow", page.Transform, "\u25B6", UiFactory.Center, new Vector2(400, 10), new Vector2(130, 130), c.OnClickNext, fontSize: 64).GameObject;
        return page;
    }
}
