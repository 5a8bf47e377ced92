/*
 * Writes all the generated media into one content folder: first the movie, frame by frame through
 * IntroFilm and Ffmpeg, then the PNG pictures from Pictures. The exit code is 0 on success and 1
 * for the two exception types caught below; other exceptions are not handled here. Files written
 * before a failure are left in place.
 */
using System.ComponentModel;
using IntroMaker;

// Makes the intro movie, the game's icon and the promotion pictures of the content folder:
//   dotnet run --project tools/IntroMaker -- [CONTENT_DIR]     (default: content)
var content = args.Length > 0 ? args[0] : "content";
try
{
    // Creates the content folder too when it is missing, and accepts folders that already exist.
    Directory.CreateDirectory(Path.Combine(content, "icons"));
    Directory.CreateDirectory(Path.Combine(content, "promo"));

    var film = new IntroFilm();
    var movie = Path.Combine(content, "veltgames.mp4");
    // The encoder's callback gets (index, canvas), while the film's Draw takes the canvas first.
    Ffmpeg.EncodeMovie(movie, IntroFilm.Width, IntroFilm.Height, IntroFilm.Fps, film.FrameCount, (i, c) => film.Draw(c, i));
    Console.WriteLine($"{movie}: {new FileInfo(movie).Length} bytes");

    Ffmpeg.SavePng(Pictures.GameIcon(), Path.Combine(content, "icon.png"));
    Ffmpeg.SavePng(Pictures.SkyArcherIcon(), Path.Combine(content, "icons", "sky-archer.png"));
    Ffmpeg.SavePng(Pictures.CanAlleyIcon(), Path.Combine(content, "icons", "can-alley.png"));
    Ffmpeg.SavePng(Pictures.ClayPigeonIcon(), Path.Combine(content, "icons", "clay-pigeon.png"));
    Ffmpeg.SavePng(Pictures.SkyArcherPromo(), Path.Combine(content, "promo", "sky-archer.png"));
    Console.WriteLine("icon, icons and promo picture written");
    return 0;
}
catch (Win32Exception)
{
    // Starting a process whose program can't be found throws Win32Exception, hence this message.
    Console.Error.WriteLine("intro-maker: ffmpeg is not on the PATH");
    return 1;
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"intro-maker: {e.Message}");
    return 1;
}
