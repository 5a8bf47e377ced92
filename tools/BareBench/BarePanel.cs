using System.Numerics;
using Raylib_cs;

namespace BareBench;

/// <summary>
/// A still screen drawn the plainest way, every frame: a dark backdrop, a rounded card, a picture,
/// a title, a line of text and a button, as a full-screen ad panel looks. The floor of what
/// drawing such a screen costs when it is drawn again and again.
/// </summary>
internal sealed class BarePanel : IDisposable
{
    private readonly Texture2D _picture;

    public BarePanel()
    {
        BareWindow.Open();
        var image = Raylib.GenImageGradientLinear(420, 140, 0, new Color(110, 180, 250, 255), new Color(200, 230, 250, 255));
        _picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(5, 8, 15, 255));
        Raylib.DrawRectangleRounded(new Rectangle(190, 90, 900, 520), 0.08f, 8, new Color(34, 82, 112, 255));
        Raylib.DrawTexturePro(_picture, new Rectangle(0, 0, 420, 140), new Rectangle(220, 120, 840, 280), Vector2.Zero, 0f, Color.White);
        Raylib.DrawText("Sky Archer", 500, 420, 54, new Color(250, 230, 170, 255));
        Raylib.DrawText("Bow, arrows and a hundred targets in the sky. Free!", 290, 490, 26, Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(490, 525, 300, 70), 0.4f, 8, new Color(70, 200, 90, 255));
        Raylib.DrawText("INSTALL", 570, 545, 36, Color.Black);
        Raylib.DrawRectangleRounded(new Rectangle(1034, 74, 72, 72), 0.3f, 8, new Color(235, 235, 235, 255));
        Raylib.DrawText("X", 1058, 92, 36, Color.Black);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_picture);
        Raylib.CloseWindow();
    }
}
