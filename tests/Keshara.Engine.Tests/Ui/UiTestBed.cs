using System.Numerics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.UI;

/// <summary>
/// A headless engine with the view installed, the shipped fonts, input set by hand and a 1920×1080 screen, so
/// one canvas unit is one pixel.
/// </summary>
public sealed class UiTestBed : IDisposable
{
    public const int Width = 1920;

    public const int Height = 1080;

    private static readonly Lazy<Dictionary<FontStyle, FontFace>> Faces = new(LoadFaces);

    private readonly HeadlessHost _engine = new();

    public UiTestBed()
    {
        RegisterFonts();
        Backend = new HeadlessBackend();
        View = EngineView.Install(_engine.Host, Backend, new WindowOptions { Width = Width, Height = Height });
        View.InputSource = Input;
        View.RenderHeadless = true;
    }

    public HeadlessHost Engine => _engine;

    public HeadlessBackend Backend { get; }

    public EngineView View { get; }

    public ManualInput Input { get; } = new();

    public RenderList Frame => View.LastFrame ?? throw new InvalidOperationException("no frame was rendered yet");

    /// <summary>Registers the shipped fonts after a reset (a test that makes its own host calls this).</summary>
    public static void RegisterFonts()
    {
        foreach (var (style, face) in Faces.Value)
        {
            Fonts.Register(style, face);
        }
    }

    public static string RepositoryFile(string relative)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Keshara.slnx")))
            {
                return Path.Combine(folder.FullName, relative);
            }
        }

        throw new InvalidOperationException("the repository root (Keshara.slnx) is not above the test folder");
    }

    public static UiCanvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = Ui.Canvas(name, sortOrder).Object;
        return canvas.Get<UiCanvas>()!;
    }

    /// <summary>A UI object under <paramref name="parent"/>, with its bottom-left corner at (x, y) of the parent's rectangle (which starts at its bottom-left).</summary>
    public static UiTransform Box(UiTransform parent, string name, float x, float y, float width, float height)
    {
        var built = Ui.Panel(parent, name).Anchor(UiAnchor.BottomLeft);
        built.Rect.Pivot = Vector2.Zero;
        built.Rect.SizeDelta = new Vector2(width, height);
        built.Rect.AnchoredPosition = new Vector2(x, y);
        return built.Rect;
    }

    public static T Graphic<T>(UiTransform target)
        where T : UiGraphic, new() => target.Object.Add<T>();

    public void Step(int frames = 1) => _engine.Step(frames);

    /// <summary>Moves the mouse to a screen point, presses, and releases after <paramref name="holdFrames"/> frames.</summary>
    public void Click(Vector2 at, int holdFrames = 1)
    {
        Input.MoveMouse(at);
        Step();
        Input.Press(true);
        Step(holdFrames);
        Input.Press(false);
        Step();
    }

    public void Dispose() => _engine.Dispose();

    private static Dictionary<FontStyle, FontFace> LoadFaces() =>
        Enum.GetValues<FontStyle>().ToDictionary(
            style => style,
            style => FontFace.FromFile(RepositoryFile(Path.Combine("src", "Keshara.Game", "Resources", "Fonts", Fonts.FileName(style)))));
}
