using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Halvora.Engine.Window;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Halvora.Bench.Screens;

/// <summary>
/// The bare windows' frames, drawn as the window host draws them: into the phone-sized target, then
/// scaled into the window, at the app's frame rate.
/// </summary>
internal static class BareFrames
{
    /// <summary>Opens the window and the target the frames draw into.</summary>
    public static RenderTexture2D Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(RaylibHost.WindowFlags);
        Raylib.InitWindow(540, 960, "Halvora");
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(540, 960);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    public static void Close(RenderTexture2D target)
    {
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Plays up to <paramref name="frames"/> frames of <paramref name="draw"/>; each frame's cost as
    /// "draw/present/main-thread CPU/process CPU" in ms, the line format the benchmark reads.
    /// </summary>
    public static List<string> Play(RenderTexture2D target, int frames, Action draw)
    {
        var costs = new List<string>(frames);
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            var started = Stopwatch.GetTimestamp();
            var cpu = CpuClock.ThreadMs();
            var processCpu = CpuClock.ProcessMs();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            draw();
            var drawn = Stopwatch.GetTimestamp();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 540, -960), new Rectangle(0, 0, 540, 960), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            var presented = Stopwatch.GetTimestamp();
            cpu = CpuClock.ThreadMs() - cpu;
            processCpu = CpuClock.ProcessMs() - processCpu;
            costs.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Stopwatch.GetElapsedTime(started, drawn).TotalMilliseconds:0.###}/{Stopwatch.GetElapsedTime(drawn, presented).TotalMilliseconds:0.###}/{cpu:0.###}/{processCpu:0.###}"));
            while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < 1000.0 / 60)
            {
                Thread.Sleep(1);
            }
        }

        return costs;
    }
}
