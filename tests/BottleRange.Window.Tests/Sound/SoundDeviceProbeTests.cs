using System.Net.Sockets;
using BottleRange.Engine.Raylib.Audio;

namespace BottleRange.Window.Tests.Sound;

/// <summary>
/// Where no sound server answers, the game must go silent without opening the device (which
/// would print the sound library's errors): a dead or missing socket counts as no server.
/// </summary>
public sealed class SoundDeviceProbeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-probe-").FullName;
    private readonly List<Socket> _listening = new();

    [Theory]
    [InlineData("unix:LISTENING", null, true)]
    [InlineData("LISTENING", null, true)]                 // a bare path is a local socket too
    [InlineData("{0123abcd}unix:LISTENING", null, true)]  // with the machine prefix
    [InlineData("unix:MISSING unix:LISTENING", null, true)]
    [InlineData("tcp:127.0.0.1:4713", null, true)]        // a network server is not knocked on
    [InlineData("unix:MISSING", null, false)]
    [InlineData("unix:STALE", null, false)]               // a socket file left by a server that is gone
    [InlineData("unix:MISSING", "RUNTIME_WITH_SERVER", false)] // a named server is the only one tried
    [InlineData(null, "RUNTIME_WITH_SERVER", true)]
    [InlineData(null, "RUNTIME_EMPTY", false)]
    [InlineData("", null, false)]
    [InlineData(null, null, false)]
    public void A_sound_server_counts_only_where_one_may_answer(string? pulseServer, string? runtimeDir, bool mayAnswer)
    {
        Assert.Equal(mayAnswer, SoundDeviceProbe.ServerMayAnswer(Expand(pulseServer), Expand(runtimeDir)));
    }

    private string? Expand(string? value)
    {
        if (value == null) return null;
        if (value.Contains("LISTENING")) value = value.Replace("LISTENING", Listen(Path.Combine(_dir, "live")));
        if (value.Contains("STALE")) value = value.Replace("STALE", Stale(Path.Combine(_dir, "stale")));
        value = value.Replace("MISSING", Path.Combine(_dir, "missing"));
        if (value == "RUNTIME_EMPTY") value = Directory.CreateDirectory(Path.Combine(_dir, "run-empty")).FullName;
        if (value == "RUNTIME_WITH_SERVER")
        {
            var run = Directory.CreateDirectory(Path.Combine(_dir, "run", "pulse")).Parent!.FullName;
            Listen(Path.Combine(run, "pulse", "native"));
            value = run;
        }
        return value;
    }

    private string Listen(string path)
    {
        if (File.Exists(path)) return path;
        var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        s.Bind(new UnixDomainSocketEndPoint(path));
        s.Listen(4);
        _listening.Add(s);
        return path;
    }

    private static string Stale(string path)
    {
        using (var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            s.Bind(new UnixDomainSocketEndPoint(path)); // closed without listening: the file stays
        return path;
    }

    public void Dispose()
    {
        foreach (var s in _listening) s.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
