/*
 * Opens a window with an empty folder as the working folder, holds a real F12 key down until a
 * line about the screenshot is logged, then checks the log and the disk. It runs once with a
 * usable data folder and once with one that cannot be made. Either way there must be exactly one
 * report and nothing in the working folder.
 */
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>F12 pressed on the real keyboard: one picture, in the data folder only.</summary>
[Collection("window")]
public sealed class ScreenshotKeyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("bottle-range-f12-").FullName;

    public static TheoryData<string, bool> DataFolders => new()
    {
        { "data", true },
        // A file where the data folder should be: the screenshots folder cannot be made.
        { "blocked/data", false },
    };

    [DisplayTheory]
    [MemberData(nameof(DataFolders))]
    public void F12_saves_one_timestamped_picture_in_the_data_folder_and_nothing_in_the_working_folder(string dataDir, bool canSave)
    {
        var work = Directory.CreateDirectory(Path.Combine(_root, "work")).FullName;
        // This plain file takes the name of the parent folder in "blocked/data", so no folder can
        // be made below it.
        File.WriteAllText(Path.Combine(_root, "blocked"), "");
        var data = Path.Combine(_root, dataDir);
        if (canSave) Directory.CreateDirectory(data);
        var lines = new List<string>();
        var before = Environment.CurrentDirectory;
        // The window library remembers the working folder when the window opens; its own capture would write there.
        Environment.CurrentDirectory = work;
        try
        {
            using var backend = new RaylibBackend(new RaylibBackendOptions
            {
                DataDir = data, Scripted = true, Silent = true, Log = l => { lines.Add(l); output.WriteLine(l); },
            });
            var engine = TestScene.Engine(TestScene.Showcase);
            GameLoop.Run(backend, engine, maxFrames: 5);

            var at = RL.GetWindowPosition();
            using var keyboard = RealPointer.Open();
            // The key stays down over as many frames as the report needs, at most 600; the
            // callback turns false once a line starting with "Screenshot" is logged.
            keyboard.HoldKey(RealPointer.F12, at + new System.Numerics.Vector2(RL.GetScreenWidth() / 2, RL.GetScreenHeight() / 2),
                () => GameLoop.Run(backend, engine, maxFrames: 600, onFrame: _ => !lines.Any(l => l.StartsWith("Screenshot"))));
            // Five more frames with the key up, so that a second picture or report would be caught
            // below.
            GameLoop.Run(backend, engine, maxFrames: 5);
        }
        finally
        {
            // The working folder belongs to the whole process, so it is put back even after a
            // failure.
            Environment.CurrentDirectory = before;
        }

        var report = Assert.Single(lines, l => l.StartsWith("Screenshot"));
        Assert.Empty(Directory.GetFileSystemEntries(work));
        if (canSave)
        {
            var picture = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
            Assert.Matches(@"screenshot-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d-\d{3}\.png$", picture);
            Assert.Equal($"Screenshot saved: {picture}", report);
            // The first four bytes of the PNG signature show that the file really holds a PNG.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(picture)[..4]);
        }
        else
        {
            Assert.StartsWith($"Screenshot failed: {Path.Combine(data, "screenshots")}", report);
            Assert.Contains("(", report); // and why
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }
}
