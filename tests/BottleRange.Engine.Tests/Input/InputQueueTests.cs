using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Input;
using BottleRange.Engine.Tests.Support;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Tests.InputQueue;

/// <summary>Presses and releases that came in between two frames, as a real device delivers them.</summary>
public class InputQueueTests
{
    /// <summary>What a component sees of a key and a mouse button, one line per frame.</summary>
    private sealed class Watcher : BottleRange.Engine.Core.Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var i = Engine.Input;
            Seen.Add($"space {(i.WasKeyPressed(Key.Space) ? "pressed" : i.WasKeyReleased(Key.Space) ? "released" : i.IsKeyDown(Key.Space) ? "held" : "up")}, " +
                     $"right {(i.WasMousePressed(MouseButton.Right) ? "pressed" : i.WasMouseReleased(MouseButton.Right) ? "released" : "-")}");
        }
    }

    [Theory]
    // A tap shorter than a frame: down in one frame, up in the next.
    [InlineData("key+ key-", "space pressed, right -|space released, right -|space up, right -")]
    [InlineData("mouse+ mouse-", "space up, right pressed|space up, right released|space up, right -")]
    // Two taps in one gap: each is seen, one frame each, in order.
    [InlineData("key+ key- key+ key-", "space pressed, right -|space released, right -|space pressed, right -|space released, right -")]
    // Unrelated events do not wait for each other.
    [InlineData("key+ mouse+ mouse- key-", "space pressed, right pressed|space released, right released|space up, right -")]
    // A press held over the frame boundary is one press, seen at once.
    [InlineData("key+", "space pressed, right -|space held, right -|space held, right -")]
    public void Queued_presses_each_show_for_a_frame(string events, string frames)
    {
        Watcher? watcher = null;
        var e = TestEngine.Create(eng => watcher = eng.CreateObject("watch").AddComponent<Watcher>());
        watcher!.Seen.Clear();
        foreach (var ev in events.Split(' '))
        {
            if (ev.StartsWith("key")) e.Input.QueueKey(Key.Space, ev.EndsWith('+'));
            else e.Input.QueueMouseButton(MouseButton.Right, ev.EndsWith('+'));
        }
        e.Frames(frames.Split('|').Length);
        Assert.Equal(frames.Split('|'), watcher.Seen);
        Assert.Equal(0, e.Input.QueuedEvents);
    }

    [Fact]
    public void A_click_whose_press_and_release_came_in_one_gap_presses_the_button()
    {
        var log = new List<string>();
        var e = TestEngine.Create(eng =>
        {
            var o = eng.CreateObject("ok");
            o.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50));
            o.AddComponent<UiImage>();
            var b = o.AddComponent<UiButton>();
            b.OnDown.Add(() => log.Add("down"));
            b.OnClick.Add(() => log.Add("click"));
        });
        e.Input.QueuePointerDown(0, new Vector2(150, 125));
        e.Input.QueuePointerUp(0);
        e.Frames(1);
        Assert.Equal(new[] { "down" }, log);
        e.Frames(1);
        Assert.Equal(new[] { "down", "click" }, log);
    }

    [Fact]
    public void A_queue_nobody_steps_keeps_its_newest_events()
    {
        var e = TestEngine.Create(_ => { });
        for (var i = 0; i < 1000; i++) e.Input.QueueKey(Key.A, i % 2 == 0);
        Assert.True(e.Input.QueuedEvents <= 256);
        e.Frames(300);
        Assert.Equal(0, e.Input.QueuedEvents);
        Assert.False(e.Input.IsKeyDown(Key.A)); // the last event was a release
    }
}
