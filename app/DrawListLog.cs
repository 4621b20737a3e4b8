using Halvora.Engine.Window;

namespace Halvora.App;

/// <summary>
/// With HALVORA_DRAW_LIST=FILE, keeps what every thirtieth frame asked of the renderer (its shapes,
/// pictures, texts, transforms and clips) and writes the lists to FILE as the app quits, each after
/// a line "list FRAME STEP" (the frame counted as the frame log counts it, the session script's
/// step), for the screens benchmark's bare window to draw the same frames with raylib's own calls.
/// The recorder's arrays are sized ahead, so a recorded frame allocates nothing either.
/// </summary>
internal sealed class DrawListLog
{
    public const string EnvironmentVariable = "HALVORA_DRAW_LIST";
    private const int Every = 30;
    private readonly RaylibHost host;
    private readonly string path;
    private readonly Func<int> step;
    private readonly DrawListRecorder recorder = new();
    private readonly List<(int Frame, int Step)> kept = new(4096);
    private int frames;
    private bool recording;

    private DrawListLog(RaylibHost host, string path, Func<int> step)
    {
        this.host = host;
        this.path = path;
        this.step = step;
        host.Presented += OnPresented;
        host.Quitting += Write;
    }

    public static void AttachIfAsked(RaylibHost host, Func<int> step)
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } path)
        {
            _ = new DrawListLog(host, path, step);
        }
    }

    private void OnPresented()
    {
        frames++;
        if (recording)
        {
            recording = false;
            if (recorder.Lists > kept.Count)
            {
                kept.Add((frames, step()));
            }
        }

        if (frames % Every == Every - 1 && !recorder.Full)
        {
            host.RecordNextFrame(recorder);
            recording = true;
        }
    }

    private void Write()
    {
        try
        {
            using var writer = new StreamWriter(path);
            for (var i = 0; i < kept.Count; i++)
            {
                DrawListFile.WriteHeader(writer, kept[i].Frame, kept[i].Step);
                recorder.Write(writer, i);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the draw lists '{path}' could not be written: {ex.Message}");
        }
    }
}
