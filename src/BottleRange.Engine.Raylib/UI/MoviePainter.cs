/*
 * Keeps one GPU texture for the movie's frame and draws it scaled and centred; the texture is
 * remade when the frame size changes and refilled in place when only the frame version does.
 */
using System.Numerics;
using BottleRange.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>The movie's current picture, letterboxed on black with its aspect kept.</summary>
internal sealed unsafe class MoviePainter : IDisposable
{
    private Texture2D _texture;
    private int _version = -1;

    public void Draw(IMovieFrameSource movie, int width, int height)
    {
        RL.ClearBackground(Color.Black);
        int w = movie.FrameWidth, h = movie.FrameHeight;
        var pixels = movie.FrameRgba;
        // Without a whole frame the screen stays black; a longer buffer is accepted, since only
        // its first w * h * 4 bytes are used.
        if (w <= 0 || h <= 0 || pixels.Length < w * h * 4) return;
        if (_texture.Id == 0 || _texture.Width != w || _texture.Height != h)
        {
            if (_texture.Id != 0) RL.UnloadTexture(_texture);
            fixed (byte* p = pixels)
            {
                // The image borrows the pinned managed pixels, so it is valid only inside this
                // block and must not go to UnloadImage.
                var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _texture = RL.LoadTextureFromImage(image);
            }
            RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
            _version = movie.FrameVersion;
        }
        else if (movie.FrameVersion != _version)
        {
            RL.UpdateTexture(_texture, pixels[..(w * h * 4)]);
            _version = movie.FrameVersion;
        }
        // The smaller ratio fits both sides: 1920x1080 in 1280x1024 gives 0.667, so 1280x720 with
        // 152 px bars above and below.
        var fit = MathF.Min(width / (float)w, height / (float)h);
        var dw = w * fit;
        var dh = h * fit;
        var dest = new Rectangle((width - dw) / 2f, (height - dh) / 2f, dw, dh);
        RL.DrawTexturePro(_texture, new Rectangle(0, 0, w, h), dest, Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) RL.UnloadTexture(_texture);
        // A zero id makes a second Dispose do nothing.
        _texture = default;
    }
}
