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
    private RaylibDraw? _draw;
    private RaylibTextureBaker? _baker;
    private readonly InputEventQueue _events = new();
    private X11ButtonEvents? _buttonEvents;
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

        ArgumentOutOfRangeException.ThrowIfLessThan(options.Supersample, 1);
        _supersample = options.Supersample;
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
        FitTarget(_placed.Width, _placed.Height);
    }

    public InputState Poll() => _open ? RaylibInput.Poll(_events, _buttonEvents) : InputState.Empty;

    public void Render(RenderList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (!_open)
        {
            return;
        }

        FitTarget(frame.Width, frame.Height);
        var draw = _draw!;
        draw.Resources.EnsureGlyphs(frame.Texts.SelectMany(t => t.Layout.Glyphs));
        DrawTargets(frame, draw);
        Raylib.BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.ClearBackground(RaylibDraw.ToRaylib(frame.Background));
        foreach (var pass in frame.Passes.Where(p => p.Target is null))
        {
            DrawPass(pass, frame.Height, draw, _target.Texture.Width, _target.Texture.Height);
        }

        // Overlay items are in y-up screen pixels: flip once, then scale to the target. Depth is dropped, so
        // elements turned about x or y show squashed instead of being cut by the 2D view's near and far planes.
        var toTarget = Matrix4x4.CreateScale(1, -1, 0) * Matrix4x4.CreateTranslation(0, frame.Height, 0) * Matrix4x4.CreateScale(_supersample, _supersample, 1);
        foreach (var item in frame.Overlay)
        {
            Clipped(item.Clip, frame.Height, () => RaylibDraw.Under(item.Transform * toTarget, () => draw.Item(item)));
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
        var used = frame.Targets.Select(t => t.Target).Concat(frame.Passes.Select(p => p.Target).OfType<RenderTarget>()).ToHashSet();
        foreach (var stale in _targets.Keys.Where(t => !used.Contains(t)).ToList())
        {
            _targets.Remove(stale);
            draw.Resources.RemoveBaked(stale.Texture);
        }

        foreach (var pass in frame.Targets)
        {
            var target = TargetOf(pass.Target, draw);
            Raylib.BeginTextureMode(target);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Raylib.ClearBackground(RaylibDraw.ToRaylib(pass.Clear));
            var toTarget = Matrix4x4.CreateScale(1, -1, 0) * Matrix4x4.CreateTranslation(0, pass.Target.Height, 0) * Matrix4x4.CreateScale(_supersample, _supersample, 1);
            foreach (var item in pass.Items)
            {
                RaylibDraw.Under(item.Transform * toTarget, () => draw.Item(item));
            }

            Raylib.EndTextureMode();
        }

        foreach (var pass in frame.Passes.Where(p => p.Target is not null))
        {
            var target = TargetOf(pass.Target!, draw);
            Raylib.BeginTextureMode(target);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            DrawPass(pass, pass.Target!.Height, draw, target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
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

    /// <summary>Keeps the window's size and position for the next run, unless it is full screen or did not change.</summary>
    private void KeepPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == _placed && StoredPrefs.HasKey(WidthKey))
        {
            return;
        }

        try
        {
            StoredPrefs.SetInt(XKey, now.X);
            StoredPrefs.SetInt(YKey, now.Y);
            StoredPrefs.SetInt(WidthKey, now.Width);
            StoredPrefs.SetInt(HeightKey, now.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window's size and position were not kept: {e.Message}");
        }
    }

    private unsafe void DrawPass(CameraPass pass, int height, RaylibDraw draw, int targetWidth, int targetHeight)
    {
        var viewport = pass.Viewport;
        var (x, y, w, h) = ((int)(viewport.X * _supersample), (int)(viewport.Y * _supersample), (int)(viewport.Width * _supersample), (int)(viewport.Height * _supersample));
        if (pass.Clear == CameraClear.Color)
        {
            Clipped(viewport, height, () => Raylib.ClearBackground(RaylibDraw.ToRaylib(pass.Background)));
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
        foreach (var item in pass.Items)
        {
            RaylibDraw.Under(item.Transform, () => draw.Item(item));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Draws with a y-up screen clip rectangle as the scissor, when there is one.</summary>
    private void Clipped(Keshara.Engine.Objects.Rect? clip, int height, Action draw)
    {
        if (clip is not { } c)
        {
            draw();
            return;
        }

        Raylib.BeginScissorMode(
            (int)MathF.Floor(c.X * _supersample),
            (int)MathF.Floor((height - c.YMax) * _supersample),
            (int)MathF.Ceiling(c.Width * _supersample),
            (int)MathF.Ceiling(c.Height * _supersample));
        draw();
        Raylib.EndScissorMode();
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
