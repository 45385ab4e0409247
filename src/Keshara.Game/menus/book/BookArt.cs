using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Hud;
using Keshara.Table.Views;

namespace Keshara.Menus.Book;

/// <summary>
/// The menu book's textures: the wooden table it lies on, its leather cover, warm paper pages and the parchment
/// of its scrolls. Pixels are computed once per process from seamless noise, like the table's ground.
/// </summary>
public static class BookArt
{
    private static readonly Dictionary<string, Texture> _made = [];

    public static Sprite Table() => Sprite("book-table", 320, 180, Wood);

    public static Sprite Cover() => Sprite("book-cover", 160, 100, Leather);

    public static Sprite Paper() => Sprite("book-paper", 160, 184, (x, y, w, h) => Sheet(x, y, w, h, BookStyle.Paper, BookStyle.PaperShade, 0.55f));

    public static Sprite Parchment() => Sprite("book-parchment", 200, 120, (x, y, w, h) => Sheet(x, y, w, h, BookStyle.Parchment, BookStyle.ParchmentShade, 0.8f));

    /// <summary>
    /// A computer opponent's portrait as the table shows its first player of that kind: its personality's animal
    /// on a wash of its difficulty's colour, ringed in that colour.
    /// </summary>
    public static Sprite Avatar(Core.AIDifficulty difficulty, Core.AIPersonality personality, int number = 0) =>
        Portrait($"book-avatar-{difficulty}-{personality}-{PlayerAvatarManager.AIAnimal(personality, number)}", PlayerAvatarManager.AIAnimal(personality, number), sprig: false,
            PlayerAvatarManager.GetAIPrimaryColor(difficulty, personality), PlayerAvatarManager.GetAISecondaryColor(difficulty, personality));

    /// <summary>
    /// An opponent not discovered yet: the neutral head in the neutral colours, ringed in its difficulty's colour,
    /// since the animal would tell which personality waits there.
    /// </summary>
    public static Sprite UndiscoveredAvatar(Core.AIDifficulty difficulty) =>
        Portrait($"book-avatar-{difficulty}-undiscovered", BookStyle.DifficultyColor(difficulty), PlayerAvatarManager.UnknownSecondaryColor,
            (canvas, area) => AvatarPortraits.PaintUnknown(canvas, area));

    /// <summary>The player's own portrait: the profile's animal in the profile's colours, as on the player's nameplate.</summary>
    public static Sprite PlayerAvatar()
    {
        var hub = App.Hub.PlatformManager.Exists ? App.Hub.PlatformManager.Instance : null;
        return hub is null ? PersonAvatar(0, 0) : PersonAvatar(hub.ProfilePicture, hub.ProfileColor);
    }

    /// <summary>A person's portrait: avatar picture <paramref name="picture"/> in the colours of colour index <paramref name="colour"/>.</summary>
    public static Sprite PersonAvatar(int picture, int colour)
    {
        (picture, colour) = (Math.Clamp(picture, 0, PlayerAvatarManager.AvatarCount - 1), Math.Clamp(colour, 0, PlayerAvatarManager.ColorCount - 1));
        return Portrait($"book-avatar-player-{picture}-{colour}", PlayerAvatarManager.PersonAnimal(picture), PlayerAvatarManager.PersonHasSprig(picture),
            PlayerAvatarManager.GetPrimaryColor(colour), PlayerAvatarManager.GetSecondaryColor(colour));
    }

    private static Sprite Portrait(string key, AvatarAnimal animal, bool sprig, Color primary, Color secondary) =>
        Portrait(key, primary, secondary, (canvas, area) => AvatarPortraits.Paint(canvas, area, animal, sprig));

    private static Sprite Portrait(string key, Color primary, Color secondary, Action<ICanvas2D, Rect> face)
    {
        var baker = Engine.Hosting.Platform.Get<ITextureBaker>();
        // Twice the size the book shows most of them at, so the main menu's large one stays crisp.
        return new Sprite(baker.Bake(key, 256, 256, canvas =>
        {
            var centre = new Vector2(128, 128);
            canvas.FillCircle(centre, 124, BookStyle.Ink);
            canvas.FillCircle(centre, 116, primary);
            canvas.FillCircle(centre, 100, secondary);
            face(canvas, new Rect(28, 24, 200, 200));
        }), pixelsPerUnit: 200);
    }

    private static Sprite Sprite(string key, int width, int height, Func<int, int, int, int, Color> pixel)
    {
        if (!_made.TryGetValue(key, out var texture))
        {
            var pixels = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var colour = pixel(x, y, width, height);
                    var i = ((y * width) + x) * 4;
                    pixels[i] = (byte)(MathX.Clamp01(colour.R) * 255);
                    pixels[i + 1] = (byte)(MathX.Clamp01(colour.G) * 255);
                    pixels[i + 2] = (byte)(MathX.Clamp01(colour.B) * 255);
                    pixels[i + 3] = 255;
                }
            }

            texture = new Texture(key, width, height, pixels);
            _made[key] = texture;
        }

        return new Sprite(texture, pixelsPerUnit: 100);
    }

    // Planks running across the table: long streaks of grain, a seam every fifth of the height.
    private static Color Wood(int x, int y, int w, int h)
    {
        var (u, v) = (x / (float)w, y / (float)h);
        var plank = (int)(v * 5);
        var grain = GroundArt.Noise(u * 2, (v * 40) + (plank * 3.1f), 8, 31 + plank);
        var streak = GroundArt.Noise(u * 12, v * 90, 64, 57);
        var tone = (grain * 0.7f) + (streak * 0.3f);
        var colour = Color.Lerp(new Color(0.31f, 0.19f, 0.11f), new Color(0.55f, 0.36f, 0.2f), tone);
        var seam = MathF.Abs((v * 5) - MathF.Round(v * 5));
        if (seam < 0.025f)
        {
            colour = Color.Lerp(colour, new Color(0.16f, 0.09f, 0.05f), 0.7f);
        }

        var vignette = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
        return Color.Lerp(colour, new Color(0.1f, 0.06f, 0.04f), MathX.Clamp01((vignette - 0.35f) * 1.2f));
    }

    private static Color Leather(int x, int y, int w, int h)
    {
        var (u, v) = (x / (float)w, y / (float)h);
        var broad = GroundArt.Noise(u * 3, v * 3, 8, 71);
        var pores = GroundArt.Noise(u * 40, v * 40, 64, 73);
        var tone = (broad * 0.75f) + (pores * 0.25f);
        return Color.Lerp(new Color(0.17f, 0.24f, 0.17f), new Color(0.29f, 0.38f, 0.24f), tone);
    }

    // Paper: a warm tone with soft fibres, darkening towards the edges like an old, well-read page.
    private static Color Sheet(int x, int y, int w, int h, Color light, Color shade, float edge)
    {
        var (u, v) = (x / (float)w, y / (float)h);
        var fibre = GroundArt.Noise(u * 6, v * 6, 16, 91);
        var speck = GroundArt.Noise(u * 50, v * 50, 128, 93);
        var colour = Color.Lerp(light, shade, (fibre * 0.35f) + (speck * 0.1f));
        var border = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        return Color.Lerp(colour, shade, MathX.Clamp01((0.08f - border) / 0.08f) * edge);
    }
}
