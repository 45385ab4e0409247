using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Raylib_cs;

namespace Keshara.Desktop.Backend;

/// <summary>
/// The window. Each frame is drawn into an offscreen target at twice the window's size (for smooth edges; the
/// window's options may ask for another factor), then scaled onto the window; screenshots read that target. Engine
/// conventions (y-up screen, row-vector matrices) become raylib's here and in <see cref="RaylibInput"/> only. Escape does not close the window; its close
/// button is reported as a request for the game to handle.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IDisplayControl
{
    // Settings of the window, kept between runs.
    private const string XKey = "WindowX";
    private const string YKey = "WindowY";
    private const string WidthKey = "WindowWidth";
    private const string HeightKey = "WindowHeight";
    private const string FullScreenKey = "FullScreen";

    private RaylibResources? _resources;
    private SurfaceShader? _surface;
    private readonly Dictionary<RenderTarget, RenderTexture2D> _targets = [];
    private readonly HashSet<RenderTarget> _used = [];
    private RaylibDraw? _draw;
    private RaylibTextureBaker? _baker;
    private readonly InputEventQueue _events = new();
    private readonly RaylibInput _input = new();
    private X11ButtonEvents? _buttonEvents;
    private GlfwCharacters? _characters;
    private GlfwDeviceEvents? _deviceEvents;
    private FramePacer? _pacer;
    private WindowPlacement _placed;
    private RenderTexture2D _target;
    private int _supersample = 2;
    private bool _open;

    public bool HasWindow => _open;

    public ITextureBaker Baker => _baker ?? throw new InvalidOperationException("the window is not open");

    public string? ClipboardText
    {
        get => _open ? Raylib.GetClipboardText_() : null;
        set
        {
            if (_open)
            {
                Raylib.SetClipboardText(value ?? string.Empty);
            }
        }
    }

    public void Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new NoDisplayException("no display: use --headless or run under xvfb-run");
        }

        if (options.Supersample is { } supersample)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(supersample, 1);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling for the window: its one draw is the supersampled frame, which has smooth edges already,
        // and under software GL a multisampled window costs as much as the frame itself.
        var flags = ConfigFlags.HiddenWindow | ConfigFlags.VSyncHint | (options.Resizable ? ConfigFlags.ResizableWindow : 0);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new NoDisplayException("no display: the window could not be opened (use --headless or run under xvfb-run)");
        }

        _supersample = options.Supersample ?? GlRenderer.Supersample(GlRenderer.Name());
        Place();
        _open = true;
        MeasureDensity();
        Raylib.SetExitKey(KeyboardKey.Null);
        _pacer = options.TargetFps > 0 ? new FramePacer(options.TargetFps) : null;
        Raylib.SetWindowMinSize(320, 240);
        _resources = new RaylibResources();
        _surface = new SurfaceShader();
        _draw = new RaylibDraw(_resources, _surface);
        _baker = new RaylibTextureBaker(_draw);
        _buttonEvents = X11ButtonEvents.TryOpen();
        var glfw = GlfwLibrary.TryOpen();
        _characters = GlfwCharacters.TryInstall(glfw);
        _deviceEvents = GlfwDeviceEvents.TryInstall(glfw);
        FitTarget(_placed.Width, _placed.Height);
    }

    public InputState Poll() => _open ? _input.Poll(_events, _buttonEvents, _characters, _deviceEvents) : InputState.Empty;

    public void Render(RenderList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (!_open)
        {
            return;
        }

        FitTarget(frame.Width, frame.Height);
        var draw = _draw!;
        draw.Resources.OnFrameDrawn();
        EnsureGlyphs(frame, draw.Resources);
        DrawTargets(frame, draw);
        Raylib.BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.ClearBackground(RaylibDraw.ToRaylib(frame.Background));
        var passes = frame.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            if (passes[i].Target is null)
            {
                DrawPass(passes[i], frame.Height, draw, _target.Texture.Width, _target.Texture.Height);
            }
        }

        // Overlay items are in y-up screen pixels: flip once, then scale to the target. Depth is dropped, so
        // elements turned about x or y show squashed instead of being cut by the 2D view's near and far planes.
        var toTarget = Matrix4x4.CreateScale(1, -1, 0) * Matrix4x4.CreateTranslation(0, frame.Height, 0) * Matrix4x4.CreateScale(_supersample, _supersample, 1);
        var overlay = frame.Overlay;
        for (var i = 0; i < overlay.Count; i++)
        {
            var item = overlay[i];
            var clipped = BeginClip(item.Clip, frame.Height);
            draw.ItemUnder(item.Transform * toTarget, item);
            EndClip(clipped);
        }

        Raylib.EndTextureMode();

        // The target's colours are the frame; its alpha is only what blending left there. Copied without
        // blending, the window shows exactly the colours a screenshot reads.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
        _pacer?.Wait();
    }

    public unsafe byte[]? CapturePng(int maxWidth, int maxHeight)
    {
        if (!_open)
        {
            return null;
        }

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Opaque(new Span<byte>(image.Data, image.Width * image.Height * 4));
            Raylib.ImageFlipVertical(ref image);
            var scale = MathF.Min(1f / _supersample, MathF.Min(maxWidth / (float)image.Width, maxHeight / (float)image.Height));
            Raylib.ImageResize(ref image, Math.Max(1, (int)(image.Width * scale)), Math.Max(1, (int)(image.Height * scale)));
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return Png.Encode(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public bool FullScreen => _open && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (!_open)
        {
            return;
        }

        // Full screen is a borderless window over the monitor, as the window's own settings keep it.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (!fullScreen)
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    /// <summary>Sets every pixel's alpha to full: the screen shows the colours alone.</summary>
    private static void Opaque(Span<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = byte.MaxValue;
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        KeepPlacement();
        _buttonEvents?.Dispose();
        _resources?.Dispose();
        _surface?.Dispose();
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
        _open = false;
    }

    /// <summary>
    /// Fills the frame's render targets before the screen: world canvases (y-up pixels, flipped once as the
    /// overlay is), then cameras that draw into a target. Targets the frame no longer uses are freed.
    /// </summary>
    private void DrawTargets(RenderList frame, RaylibDraw draw)
    {
        var (targets, passes) = (frame.Targets, frame.Passes);
        _used.Clear();
        for (var i = 0; i < targets.Count; i++)
        {
            _used.Add(targets[i].Target);
        }

        for (var i = 0; i < passes.Count; i++)
        {
            if (passes[i].Target is { } target)
            {
                _used.Add(target);
            }
        }

        foreach (var kept in _targets.Keys)
        {
            if (!_used.Contains(kept))
            {
                FreeStale(draw);
                break;
            }
        }

        for (var t = 0; t < targets.Count; t++)
        {
            var pass = targets[t];
            var target = TargetOf(pass.Target, draw);
            Raylib.BeginTextureMode(target);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Raylib.ClearBackground(RaylibDraw.ToRaylib(pass.Clear));
            var toTarget = Matrix4x4.CreateScale(1, -1, 0) * Matrix4x4.CreateTranslation(0, pass.Target.Height, 0) * Matrix4x4.CreateScale(_supersample, _supersample, 1);
            var items = pass.Items;
            for (var i = 0; i < items.Count; i++)
            {
                draw.ItemUnder(items[i].Transform * toTarget, items[i]);
            }

            Raylib.EndTextureMode();
        }

        for (var i = 0; i < passes.Count; i++)
        {
            if (passes[i].Target is not { } into)
            {
                continue;
            }

            var target = TargetOf(into, draw);
            Raylib.BeginTextureMode(target);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            DrawPass(passes[i], into.Height, draw, target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Frees the targets this frame does not use; rare, so it may make a list.</summary>
    private void FreeStale(RaylibDraw draw)
    {
        foreach (var stale in _targets.Keys.Where(t => !_used.Contains(t)).ToList())
        {
            _targets.Remove(stale);
            draw.Resources.RemoveBaked(stale.Texture);
        }
    }

    /// <summary>Every text of the frame, wherever it is drawn, checked for characters the fonts lack.</summary>
    private static void EnsureGlyphs(RenderList frame, RaylibResources resources)
    {
        var targets = frame.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            EnsureGlyphs(targets[i].Items, resources);
        }

        var passes = frame.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            EnsureGlyphs(passes[i].Items, resources);
        }

        EnsureGlyphs(frame.Overlay, resources);
    }

    private static void EnsureGlyphs(IReadOnlyList<RenderItem> items, RaylibResources resources)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is GlyphsItem text)
            {
                resources.EnsureGlyphs(text.Layout);
            }
        }
    }

    private RenderTexture2D TargetOf(RenderTarget target, RaylibDraw draw)
    {
        if (!_targets.TryGetValue(target, out var texture))
        {
            texture = Raylib.LoadRenderTexture(target.Width * _supersample, target.Height * _supersample);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            _targets[target] = texture;
            draw.Resources.AddBaked(target.Texture, texture);
        }

        return texture;
    }

    /// <summary>The monitor's pixels per inch from its physical width, when the display reports a believable one.</summary>
    private static void MeasureDensity()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        var dpi = millimetres > 0 ? Raylib.GetMonitorWidth(monitor) / (millimetres / 25.4f) : 0;
        if (dpi is >= 50 and <= 700)
        {
            Screen.Dpi = dpi;
        }
    }

    /// <summary>Sizes and places the hidden window for its monitor, then shows it, full screen when the settings say so.</summary>
    private void Place()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        WindowPlacement? kept = StoredPrefs.HasKey(WidthKey)
            ? new WindowPlacement(StoredPrefs.GetInt(XKey), StoredPrefs.GetInt(YKey), StoredPrefs.GetInt(WidthKey), StoredPrefs.GetInt(HeightKey))
            : null;
        _placed = WindowPlacement.Fit((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), kept);
        Raylib.SetWindowSize(_placed.Width, _placed.Height);
        Raylib.SetWindowPosition(_placed.X, _placed.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (StoredPrefs.GetInt(FullScreenKey) == 1)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// Keeps whether the window is full screen for the next run, and its size and position unless it is full screen
    /// or they did not change.
    /// </summary>
    private void KeepPlacement()
    {
        var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        if (StoredPrefs.GetInt(FullScreenKey) != (fullScreen ? 1 : 0))
        {
            Keep(() => StoredPrefs.SetInt(FullScreenKey, fullScreen ? 1 : 0), "full-screen choice was");
        }

        if (fullScreen)
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == _placed && StoredPrefs.HasKey(WidthKey))
        {
            return;
        }

        Keep(
            () =>
            {
                StoredPrefs.SetInt(XKey, now.X);
                StoredPrefs.SetInt(YKey, now.Y);
                StoredPrefs.SetInt(WidthKey, now.Width);
                StoredPrefs.SetInt(HeightKey, now.Height);
            },
            "size and position were");
    }

    private static void Keep(Action write, string what)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window's {what} not kept: {e.Message}");
        }
    }

    private unsafe void DrawPass(CameraPass pass, int height, RaylibDraw draw, int targetWidth, int targetHeight)
    {
        var viewport = pass.Viewport;
        var (x, y, w, h) = ((int)(viewport.X * _supersample), (int)(viewport.Y * _supersample), (int)(viewport.Width * _supersample), (int)(viewport.Height * _supersample));
        if (pass.Clear == CameraClear.Color)
        {
            var clipped = BeginClip(viewport, height);
            Raylib.ClearBackground(RaylibDraw.ToRaylib(pass.Background));
            EndClip(clipped);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = pass.Projection;
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = pass.View;
        Rlgl.MultMatrixf((float*)&view);
        var items = pass.Items;
        draw.InPerspective = true;
        for (var i = 0; i < items.Count; i++)
        {
            draw.ItemUnder(items[i].Transform, items[i]);
        }

        draw.InPerspective = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Makes a y-up screen clip rectangle the scissor, when there is one; says whether it did.</summary>
    private bool BeginClip(Keshara.Engine.Objects.Rect? clip, int height)
    {
        if (clip is not { } c)
        {
            return false;
        }

        Raylib.BeginScissorMode(
            (int)MathF.Floor(c.X * _supersample),
            (int)MathF.Floor((height - c.YMax) * _supersample),
            (int)MathF.Ceiling(c.Width * _supersample),
            (int)MathF.Ceiling(c.Height * _supersample));
        return true;
    }

    private static void EndClip(bool clipped)
    {
        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    private void FitTarget(int width, int height)
    {
        var (w, h) = (width * _supersample, height * _supersample);
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h)
        {
            return;
        }

        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }
}
