using System.Diagnostics;
using System.Numerics;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Halvora.Engine.Window;

/// <summary>
/// The desktop window: a portrait phone screen (540 x 960 logical pixels by default) drawn into an
/// off-screen target and scaled to fit the resizable window with letterbox bars. The mouse acts
/// as one finger, the wheel scrolls, Escape is the back key.
/// </summary>
public sealed class RaylibHost : EngineHost
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>How the window is created; a bare window for comparison opens the same way.</summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
    private readonly string title;
    private readonly RaylibFonts fonts;
    private RaylibRenderer? renderer;
    private RenderTexture2D target;
    private bool windowOpen;
    private bool audioPending = true;
    private bool fontsPending = true;
    private readonly List<(bool Pressed, Vector2 Position)> buttonEvents = [];
    private readonly List<KeyboardKey> keysPressed = [];
    private bool pointerDown;
    private Vector2 lastPointer = new(-1, -1);
    private long frameStarted;
    private long drawn;
    private double cpuStarted;
    private double processCpuStarted;
    private DrawListRecorder? recordNext;

    public RaylibHost(EngineOptions? options = null, string title = "Halvora")
        : base(options ?? new EngineOptions())
    {
        this.title = title;
        // Rasterized on worker threads while the window opens.
        fonts = RaylibFonts.Prepare();
    }

    /// <summary>Colour of the bars around the scaled screen.</summary>
    public Rendering.Color LetterboxColor { get; set; } = DefaultLetterbox;

    private static readonly Rendering.Color DefaultLetterbox = new(6, 4, 18);

    /// <summary>Opens the sound device with the window; off for smoke runs that need no sound.</summary>
    public bool OpenAudio { get; set; } = true;

    /// <summary>Opens the window (once); the loop in <see cref="Run"/> opens it when needed.</summary>
    public void Open()
    {
        if (windowOpen)
        {
            return;
        }

        if (!Raylib.IsWindowReady())
        {
            CreateWindow(Options.Width, Options.Height, title);
        }

        Raylib.SetWindowMinSize(Options.Width / 4, Options.Height / 4);
        ButtonEvents.TryCapture();
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop keeps the frame rate itself (see Run), so that the wait is not counted as drawing.
        Raylib.SetTargetFPS(0);
        UI.Input.Clipboard = new RaylibClipboard();
        windowOpen = true;
        target = LoadColorTarget(Options.Width, Options.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        renderer = new RaylibRenderer(fonts, new Vector2(Options.Width, Options.Height));
        UI.TextMeasurer = fonts;
        fonts.ReportSource();
        EngineLog.Debug($"Window {Options.Width}x{Options.Height}, font: {fonts.Source}");
    }

    /// <summary>
    /// Draws the off-screen image at <paramref name="dst"/> in the window, with letterbox bars around
    /// it; the image is opaque everywhere, so blending it would only write it unchanged, after
    /// reading back every pixel under it, and the bars are cleared only where it leaves some uncovered.
    /// </summary>
    internal static void Present(Texture2D image, Rectangle dst, RColor letterbox)
    {
        if (dst.X > 0 || dst.Y > 0 || dst.X + dst.Width < Raylib.GetRenderWidth() || dst.Y + dst.Height < Raylib.GetRenderHeight())
        {
            Raylib.ClearBackground(letterbox);
        }

        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(image, new Rectangle(0, 0, image.Width, -image.Height), dst, Vector2.Zero, 0, new RColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// An off-screen target with a colour texture and nothing else: 2D drawing tests no depth, and a
    /// depth buffer keeps a software rasterizer from dropping the work of a tile that something
    /// opaque covers later.
    /// </summary>
    internal static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(id);
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(id, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(id))
        {
            EngineLog.Warning("The off-screen target is incomplete.");
        }

        Rlgl.DisableFramebuffer();
        return new RenderTexture2D { Id = id, Texture = texture };
    }

    /// <summary>When the launch frame reached the window, or null when the window opened with the host.</summary>
    public static DateTime? LaunchFrameUtc { get; private set; }

    /// <summary>
    /// Opens the window before the host and the game are built and shows the screens' background in
    /// it at once, so the player sees the window as soon as the display gives it; <see cref="Open"/>
    /// takes the open window over. Throws <see cref="WindowUnavailableException"/> as Open does.
    /// </summary>
    public static void OpenLaunchWindow(int width = 540, int height = 960, string title = "Halvora")
    {
        if (Raylib.IsWindowReady())
        {
            return;
        }

        CreateWindow(width, height, title);
        // Cleared to the middle of the screens' background, drawing nothing: a software GL driver
        // compiles its drawing code at the first shape, which would hold this frame back; the
        // splash's first frame draws the gradient and the bars around it.
        var (top, bottom) = (Palette.BackgroundTop, Palette.BackgroundBottom);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor((byte)((top.R + bottom.R) / 2), (byte)((top.G + bottom.G) / 2), (byte)((top.B + bottom.B) / 2), (byte)255));
        Raylib.EndDrawing();
        LaunchFrameUtc = DateTime.UtcNow;
    }

    private static void CreateWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the interface is drawn into a render texture without samples, so the hint
        // would only cost start-up and frame time; shapes draw their own smooth edges.
        Raylib.SetConfigFlags(WindowFlags);
        // Without a display that answers, the native library crashes the process inside InitWindow, so look first.
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new WindowUnavailableException("The window could not be opened: " + problem);
        }

        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            DisplayProbe.Release();
        }

        if (!Raylib.IsWindowReady())
        {
            // Going on would crash the process at the first call on the missing window.
            throw new WindowUnavailableException("The window could not be opened: the display or its graphics driver refused it.");
        }

        XErrorWatch.Install();
    }

    private static RColor ToRaylib(Rendering.Color c) => new(c.R, c.G, c.B, (byte)255);

    /// <summary>
    /// Runs frames until the window closes, <see cref="EngineHost.RequestQuit"/> is called or
    /// <paramref name="maxFrames"/> frames ran; then runs the quit hooks and closes the window.
    /// </summary>
    public void Run(int maxFrames = 0)
    {
        Open();
        var frames = 0;
        var dt = 1f / Math.Max(1, TargetFrameRate);
        // A window destroyed by another program ends the run as a close does.
        while (!QuitRequested && !Raylib.WindowShouldClose() && !XErrorWatch.WindowGone)
        {
            var started = Stopwatch.GetTimestamp();
            Step(Math.Min(dt, 0.25f));
            frames++;
            // Settings reach their file within a second of a change, not only at a clean exit:
            // a run that is killed or crashes keeps them (a store with nothing new writes nothing).
            if (Stopwatch.GetElapsedTime(savedAt) >= PrefsSaveInterval)
            {
                Prefs.Save();
                savedAt = Stopwatch.GetTimestamp();
            }

            if (maxFrames > 0 && frames >= maxFrames)
            {
                break;
            }

            WaitForNextFrame(started);
            dt = (float)Stopwatch.GetElapsedTime(started).TotalSeconds;
        }

        if (XErrorWatch.WindowGone)
        {
            EngineLog.Info("The window was destroyed by another program.");
        }

        if (XErrorWatch.OtherErrors > 0)
        {
            EngineLog.Warning($"The display reported {XErrorWatch.OtherErrors} X error(s) during the run.");
        }

        Quit();
    }

    private static readonly TimeSpan PrefsSaveInterval = TimeSpan.FromSeconds(1);
    private long savedAt = Stopwatch.GetTimestamp();

    /// <summary>What the last frame cost, known once it reached the window (when <see cref="Presented"/> is raised).</summary>
    public FrameCost LastFrameCost { get; private set; }

    // Sleeps most of what is left of the frame's share of a second and spins the last stretch, which
    // a sleep would overshoot.
    private void WaitForNextFrame(long started)
    {
        if (TargetFrameRate <= 0)
        {
            return;
        }

        var due = started + (long)(Stopwatch.Frequency / (double)TargetFrameRate);
        var left = (due - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
        if (left > 2)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(left - 1.5));
        }

        while (Stopwatch.GetTimestamp() < due)
        {
            Thread.SpinWait(64);
        }
    }

    /// <summary>Keeps what the next frame draws in <paramref name="recorder"/> (for the screens benchmark's bare window).</summary>
    public void RecordNextFrame(DrawListRecorder recorder) => recordNext = recorder;

    /// <summary>Measures each frame's CPU time too (<see cref="FrameCost.CpuMs"/>), for benchmarks.</summary>
    public bool MeasureCpu { get; set; }

    protected override void BeginFrame()
    {
        frameStarted = Stopwatch.GetTimestamp();
        if (MeasureCpu)
        {
            cpuStarted = CpuClock.ThreadMs();
            processCpuStarted = CpuClock.ProcessMs();
        }

        if (!windowOpen)
        {
            return;
        }

        if (Raylib.IsWindowMinimized() != IsPaused)
        {
            if (IsPaused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }

        ReadPointer();
        ReadKeyboard();
    }

    protected override void EndFrame()
    {
        if (!windowOpen || renderer is null)
        {
            return;
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 255));

        // Colour blends as usual, but the target's alpha stays opaque, so the off-screen image (and
        // its screenshots) show exactly what the window shows.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        renderer.ResetCounts();
        if (recordNext is { } recorder)
        {
            recordNext = null;
            recorder.Begin(renderer);
            UI.Draw(recorder);
            recorder.End();
        }
        else
        {
            UI.Draw(renderer);
        }

        drawn = Stopwatch.GetTimestamp();
        renderer.Finish();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        FrameProfile.Phase("draw");

        Raylib.BeginDrawing();
        var (offset, scale) = Fit();
        Present(target.Texture, new Rectangle(offset.X, offset.Y, Options.Width * scale, Options.Height * scale), new RColor(LetterboxColor.R, LetterboxColor.G, LetterboxColor.B, (byte)255));
        Raylib.EndDrawing();
        FrameProfile.Phase("present");
        var presented = Stopwatch.GetTimestamp();
        var batch = renderer.Batch;
        LastFrameCost = new FrameCost(
            Stopwatch.GetElapsedTime(frameStarted, drawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(drawn, presented).TotalMilliseconds,
            renderer.Shapes,
            renderer.Texts)
        {
            Vertices = batch.Vertices,
            Triangles = batch.Triangles,
            Draws = batch.Draws,
            Batches = batch.Batches,
            Clips = batch.Clips,
            Hidden = batch.Hidden,
            CpuMs = MeasureCpu ? CpuClock.ThreadMs() - cpuStarted : 0,
            ProcessCpuMs = MeasureCpu ? CpuClock.ProcessMs() - processCpuStarted : 0,
        };
        Presented?.Invoke();
        AfterFirstFrame();
        FrameProfile.Phase("after-frame");
    }

    // What the first frame does not need waits for the frames after it, a piece per frame.
    private void AfterFirstFrame()
    {
        if (audioPending)
        {
            audioPending = false;
            if (OpenAudio)
            {
                Audio.UseBackend(Halvora.Engine.Audio.RaylibAudioBackend.Open());
            }

            return;
        }

        if (fontsPending)
        {
            fontsPending = fonts.UploadNext();
        }
    }

    /// <summary>Raised after each frame reached the window (start-up timings listen).</summary>
    public event Action? Presented;

    /// <summary>Writes the last frame drawn as a PNG now, after the loop ended; throws when it cannot.</summary>
    public void SaveLastFrame(string path) => CaptureScreenshot(path);

    protected override void CaptureScreenshot(string path)
    {
        if (!windowOpen)
        {
            base.CaptureScreenshot(path);
            return;
        }

        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            throw new IOException($"raylib could not write '{path}'");
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        renderer?.Release();
        fonts.Dispose();
        if (windowOpen)
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    /// <summary>Top-left corner and scale of the logical screen inside the window.</summary>
    private (Vector2 Offset, float Scale) Fit() => Fit(Options.Width, Options.Height);

    private static (Vector2 Offset, float Scale) Fit(int width, int height)
    {
        float w = Raylib.GetScreenWidth();
        float h = Raylib.GetScreenHeight();
        var scale = MathF.Min(w / width, h / height);
        if (scale <= 0)
        {
            scale = 1;
        }

        var offset = new Vector2((w - width * scale) / 2, (h - height * scale) / 2);
        return (new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y)), scale);
    }

    private void ReadPointer()
    {
        var (offset, scale) = Fit();
        var p = (Raylib.GetMousePosition() - offset) / scale;
        var input = UI.Input;
        if (ButtonEvents.IsCapturing)
        {
            // Every press and release since the last frame, in order, even both of a quick tap.
            buttonEvents.Clear();
            ButtonEvents.Drain(buttonEvents);
            foreach (var (pressed, at) in buttonEvents)
            {
                var q = (at - offset) / scale;
                if (pressed && !pointerDown)
                {
                    pointerDown = true;
                    input.PointerDown(q);
                }
                else if (!pressed && pointerDown)
                {
                    pointerDown = false;
                    input.PointerUp(q);
                }
            }

            if (pointerDown && p != lastPointer)
            {
                input.PointerMove(p);
            }
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                pointerDown = true;
                input.PointerDown(p);
            }
            else if (pointerDown && p != lastPointer)
            {
                input.PointerMove(p);
            }

            if (pointerDown && Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                pointerDown = false;
                input.PointerUp(p);
            }
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.Scroll(p, wheel);
        }

        lastPointer = p;
    }

    private void ReadKeyboard()
    {
        var input = UI.Input;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue)
            {
                input.TypeChar((char)c);
            }
        }

        keysPressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            keysPressed.Add((KeyboardKey)key);
        }

        KeyboardFrame.Dispatch(keysPressed, IsRepeating, input);
    }

    private static readonly Func<KeyboardKey, bool> IsRepeating = static key => Raylib.IsKeyPressedRepeat(key);
}

/// <summary>
/// One frame's cost: our own CPU (input, updates, layout and the drawing calls, up to the last
/// one) against the renderer's (flushing the batches, the scaled copy and the swap), with how many
/// shapes and texts it drew and what reached the GPU for them.
/// </summary>
public readonly record struct FrameCost(double OwnMs, double RendererMs, int Shapes, int Texts)
{
    /// <summary>Vertices uploaded for the interface (the scaled copy into the window not counted).</summary>
    public int Vertices { get; init; }

    /// <summary>Triangles drawn for the interface.</summary>
    public int Triangles { get; init; }

    /// <summary>GL draw calls for the interface: one per run of a texture between state changes.</summary>
    public int Draws { get; init; }

    /// <summary>Uploads of the vertex buffers: one a frame, plus one for each flash's start and end.</summary>
    public int Batches { get; init; }

    /// <summary>Scissor changes (clipped lists and bars).</summary>
    public int Clips { get; init; }

    /// <summary>Vertices not sent because an opaque rect over the whole screen was drawn over them.</summary>
    public int Hidden { get; init; }

    /// <summary>CPU time of the frame's own thread, start to swap (when <see cref="RaylibHost.MeasureCpu"/>).</summary>
    public double CpuMs { get; init; }

    /// <summary>CPU time of every thread of the process over the frame: the GL driver's rasterizing threads too.</summary>
    public double ProcessCpuMs { get; init; }
}
