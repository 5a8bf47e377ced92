using System.Diagnostics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>The window's icon from pictures of any size, and a picture that is none.</summary>
[Collection("window")]
public sealed class WindowIconTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-icon-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The 300 by 100 row shows that a short height does not rule out 256, and the 8 by 8 row that
    /// 16 is given even to a smaller picture.
    /// </summary>
    [Theory]
    // picture width, height → the sizes handed to the window system
    [InlineData(2048, 2048, new[] { 256, 64, 32, 16 })]
    [InlineData(300, 100, new[] { 256, 64, 32, 16 })]
    [InlineData(48, 48, new[] { 32, 16 })]
    [InlineData(8, 8, new[] { 16 })]
    public void A_picture_is_handed_over_in_the_sizes_up_to_its_own(int width, int height, int[] sizes) =>
        Assert.Equal(sizes, WindowIcon.SizesFor(width, height));

    /// <summary>The sizes of the icons the window carries, as the window system holds them.</summary>
    private static List<int> IconWidths()
    {
        // The window is found by its title, so it must still be open; the large -len keeps the
        // long pixel data from being cut off.
        var psi = new ProcessStartInfo("xprop", ["-name", WindowSetup.Title, "-len", "100000000", "_NET_WM_ICON"]) { RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: xprop would block on a full pipe and never exit.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // xprop lists each icon as "Icon (W x H):" and its picture.
        var widths = System.Text.RegularExpressions.Regex.Matches(text, @"Icon \((\d+) x (\d+)\)")
            .Select(m => int.Parse(m.Groups[1].Value)).ToList();
        return widths;
    }

    [DisplayTheory]
    [InlineData(2048, 2048)]
    [InlineData(1500, 600)]
    public void A_big_icon_is_scaled_down_and_the_window_opens_with_it(int width, int height)
    {
        var path = Path.Combine(_dir, "icon.png");
        Assert.True(Process.Start("convert", ["-size", $"{width}x{height}", "gradient:red-blue", path])!.WaitForExit(30_000));
        var lines = new List<string>();
        using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = null, IconPath = path, Scripted = true, Silent = true, Log = lines.Add });
        GameLoop.Run(backend, TestScene.Engine(TestScene.Showcase), maxFrames: 3);

        // The file's own path contains "icon", so any line that quotes it counts as well.
        Assert.DoesNotContain(lines, l => l.Contains("icon", StringComparison.OrdinalIgnoreCase));
        // xprop needs an X display. The widths are sorted because their order in the window
        // property is not under test.
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
            Assert.Equal(new[] { 256, 64, 32, 16 }, IconWidths().OrderByDescending(w => w));
    }

    /// <summary>A PNG's first bytes claiming a picture of <paramref name="side"/>² pixels: refused before anything is decoded.</summary>
    private static byte[] PngHeader(int side)
    {
        var header = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(header, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), side);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), side);
        header[24] = 8;
        header[25] = 6;
        return header;
    }

    [DisplayTheory]
    // what icon.png is, what its one line says
    [InlineData("no picture", "it could not be read as a picture")]
    [InlineData("a named pipe", "it is a named pipe, not a regular file")]
    [InlineData("a folder", "it is a folder")]
    [InlineData("16384 pixels square", "it is 16384×16384 pixels")]
    public void An_icon_that_cannot_be_used_is_one_log_line_and_the_window_opens_at_once(string kind, string said)
    {
        var path = Path.Combine(_dir, "icon.png");
        switch (kind)
        {
            case "no picture": File.WriteAllText(path, "not a picture"); break;
            case "a named pipe":
                Assert.True(Process.Start("mkfifo", path)!.WaitForExit(10_000));
                // Should the pipe ever be opened for reading, a writer comes along after a while and
                // ends it, so the test fails on its line instead of hanging the whole run.
                new Thread(() => { Thread.Sleep(10_000); try { using var w = new FileStream(path, FileMode.Open, FileAccess.Write); } catch (IOException) { } })
                    { IsBackground = true }.Start();
                break;
            case "a folder": Directory.CreateDirectory(path); break;
            default: File.WriteAllBytes(path, PngHeader(16384)); break;
        }
        var lines = new List<string>();
        using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = null, IconPath = path, Scripted = true, Silent = true, Log = lines.Add });
        GameLoop.Run(backend, TestScene.Engine(TestScene.Showcase), maxFrames: 3);
        var line = Assert.Single(lines, l => l.Contains("icon", StringComparison.OrdinalIgnoreCase));
        Assert.StartsWith($"Window icon {path} not used ({said}", line);
        Assert.EndsWith("the window keeps the system's icon", line);
    }
}
