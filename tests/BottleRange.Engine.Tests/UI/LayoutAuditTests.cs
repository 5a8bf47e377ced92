using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Tests.Support;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Tests.UI;

public class LayoutAuditTests
{
    /// <summary>
    /// A small canvas with one of each case: two buttons that lie over each other, a button with its
    /// own label, a caption running into a button, a look pad under a button, a dialogue over the rest,
    /// and a small text.
    /// </summary>
    private static EngineHost Canvas(bool dialogue)
    {
        return TestEngine.Create(e =>
        {
            var canvas = e.CreateObject("canvas");
            canvas.AddComponent<UiRect>().Stretch();
            Pad(e, canvas.Transform);
            var play = Button(e, canvas.Transform, "Play", new Vector2(100, 100), new Vector2(160, 60));
            Text(e, play.Transform, "PlayLabel", "PLAY", new Vector2(80, 30), new Vector2(150, 50), 32);
            Button(e, canvas.Transform, "Store", new Vector2(240, 110), new Vector2(160, 60)); // 20 units into Play
            Button(e, canvas.Transform, "Exit", new Vector2(900, 300), new Vector2(160, 60));
            // The caption's rect reaches the exit button, its letters do not.
            Text(e, canvas.Transform, "ExitCaption", "EXIT", new Vector2(900, 360), new Vector2(600, 80), 14);
            // 40 letters of 30 units centred at 500: they end at 860, in the exit button.
            Text(e, canvas.Transform, "Tagline", "a tagline that runs into the exit button", new Vector2(500, 320), new Vector2(1200, 40), 30);
            Text(e, canvas.Transform, "Fine", "fine print", new Vector2(1000, 650), new Vector2(300, 30), 11);
            if (!dialogue) return;
            var blocker = e.CreateObject("Dialogue", canvas.Transform);
            blocker.AddComponent<UiRect>().Stretch();
            blocker.AddComponent<UiImage>();
            Button(e, blocker.Transform, "Ok", new Vector2(640, 500), new Vector2(200, 70));
        });
    }

    [Fact]
    public void Overlaps_name_the_pieces_that_lie_over_each_other_and_leave_out_labels_surfaces_and_what_is_covered()
    {
        var e = Canvas(dialogue: false);
        var overlaps = LayoutAudit.Overlaps(e.Ui);
        Assert.Equal(2, overlaps.Count);
        Assert.Contains(overlaps, o => o.Contains("widget Play ") && o.Contains("widget Store "));
        Assert.Contains(overlaps, o => o.Contains("widget Exit ") && o.Contains("text Tagline "));

        // Under a dialogue's blocker nothing of the screen counts; the dialogue's own button does.
        var covered = Canvas(dialogue: true);
        Assert.Empty(LayoutAudit.Overlaps(covered.Ui));
        Assert.Contains(LayoutAudit.Pieces(covered.Ui), p => p.Object.Name == "Ok");
        Assert.DoesNotContain(LayoutAudit.Pieces(covered.Ui), p => p.Object.Name == "Play");
    }

    [Theory]
    [InlineData(1280, 720, new[] { "Fine" })]
    [InlineData(1920, 1080, new string[0])]  // 11 units at 1.5 pixels a unit
    [InlineData(960, 540, new[] { "ExitCaption", "Fine" })]
    public void Small_texts_are_measured_in_window_pixels(int width, int height, string[] small)
    {
        var e = Canvas(dialogue: false);
        e.Ui.SetWindowSize(width, height);
        var found = LayoutAudit.SmallTexts(e.Ui, 12f);
        Assert.Equal(small, found.Select(f => f.Split(' ')[1]).Order().ToArray());
    }

    [Fact]
    public void A_texts_box_is_where_its_letters_go()
    {
        var e = Canvas(dialogue: false);
        var caption = e.Find("ExitCaption")!.GetComponent<UiText>()!;
        var box = LayoutAudit.InkBox(caption, caption.Rect.Resolve(e.Ui.CanvasSize));
        var width = 4 * 14 * LayoutAudit.LetterWidth;
        Assert.Equal(new RectF(900 - width / 2, 360 - 7, width, 14), box);
    }

    private static GameObject Pad(EngineHost e, Transform parent)
    {
        var o = e.CreateObject("LookPad", parent);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<UiImage>();
        o.AddComponent<WidgetListingTests.Pad>();
        return o;
    }

    private static GameObject Button(EngineHost e, Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<UiRect>().At(Vector2.Zero, centre - size / 2, size);
        o.AddComponent<UiImage>();
        o.AddComponent<UiButton>().OnClick.Add(() => { }, "Test.Press");
        return o;
    }

    private static void Text(EngineHost e, Transform parent, string name, string text, Vector2 centre, Vector2 size, float fontSize)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<UiRect>().At(Vector2.Zero, centre - size / 2, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
    }
}
