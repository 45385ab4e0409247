using System.Numerics;
using Keshara.Engine.Text;
using Raylib_cs;

namespace Keshara.Desktop.Backend;

/// <summary>
/// A small window that tells a player who started the game from the desktop (where no one reads the console)
/// why it did not open: another run holds the data folder. It stays until closed, a key or a click on OK.
/// </summary>
public static class BusyFolderNotice
{
    private const int Width = 720;
    private const int Height = 240;
    private const int Margin = 32;
    private const float TitleSize = 28;
    private const float BodySize = 20;
    private static readonly Color Paper = new(244, 236, 218, 255);
    private static readonly Color Ink = new(52, 44, 36, 255);
    private static readonly Color Accent = new(86, 122, 74, 255);

    /// <summary>Shows <paramref name="body"/>; false when no window could be opened.</summary>
    public static bool Show(string title, string body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Keshara");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetTargetFPS(30);
        var bold = Load(FontStyle.Bold, TitleSize);
        var regular = Load(FontStyle.Regular, BodySize);
        var lines = Wrap(regular, body, Width - (2 * Margin));
        var ok = new Rectangle(Width - Margin - 120, Height - Margin - 44, 120, 44);
        while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0
            && !(Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), ok)))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Paper);
            Raylib.DrawTextEx(bold, title, new Vector2(Margin, Margin), TitleSize, 0, Ink);
            for (var line = 0; line < lines.Count; line++)
            {
                Raylib.DrawTextEx(regular, lines[line], new Vector2(Margin, Margin + TitleSize + 18 + (line * (BodySize + 6))), BodySize, 0, Ink);
            }

            Raylib.DrawRectangleRounded(ok, 0.3f, 6, Accent);
            var caption = Raylib.MeasureTextEx(bold, "OK", BodySize, 0);
            Raylib.DrawTextEx(bold, "OK", new Vector2(ok.X + ((ok.Width - caption.X) / 2), ok.Y + ((ok.Height - caption.Y) / 2)), BodySize, 0, Paper);
            Raylib.EndDrawing();
        }

        Raylib.UnloadFont(bold);
        Raylib.UnloadFont(regular);
        Raylib.CloseWindow();
        return true;
    }

    private static Font Load(FontStyle style, float size)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", Fonts.Get(style).Data, (int)size * 2, null!, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // Words to lines no wider than the window's text column.
    private static List<string> Wrap(Font font, string text, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, longer, BodySize, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        lines.Add(line);
        return lines;
    }
}
