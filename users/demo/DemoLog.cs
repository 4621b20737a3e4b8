using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Users.Demo;

/// <summary>
/// Where a demo writes what happens: the diagnostic log, and the panel beside the widgets when
/// the scene has one. Lines are developer text and stay as they are written.
/// </summary>
public sealed class DemoLog
{
    public const int Kept = 200;

    private readonly List<(string Line, bool Error)> lines = [];

    public event Action? Changed;

    public IReadOnlyList<(string Line, bool Error)> Lines => lines;

    public void Info(string line)
    {
        EngineLog.Info(line);
        Add(line, false);
    }

    /// <summary>The web clients' traces: the diagnostic log only, the panel would drown in them.</summary>
    public void Debug(string line) => EngineLog.Debug(line);

    public void Error(string line)
    {
        EngineLog.Error(line);
        Add(line, true);
    }

    private void Add(string line, bool error)
    {
        lines.Add((line, error));
        if (lines.Count > Kept)
        {
            lines.RemoveAt(0);
        }

        Changed?.Invoke();
    }
}

/// <summary>The demo's log on screen: the latest lines, errors in the danger colour.</summary>
public sealed class DemoLogPanel : Component
{
    /// <summary>As many entries as fit the panel beside a column of widgets, wrapped.</summary>
    public const int ShownLines = 14;

    private DemoLog? log;

    public Label? text { get; set; }

    public void Show(DemoLog source)
    {
        if (log is not null)
        {
            log.Changed -= Refresh;
        }

        log = source;
        log.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (log is not null)
        {
            log.Changed -= Refresh;
        }
    }

    private void Refresh()
    {
        if (text is null || log is null)
        {
            return;
        }

        // Newest last; lines may carry <b> marks of their own, which the label draws.
        text.Text = string.Join("\n", log.Lines.TakeLast(ShownLines).Select(l => l.Error ? "<color=#" + Hex(Palette.Danger) + ">" + l.Line + "</color>" : l.Line));
    }

    private static string Hex(Color c) => $"{c.R:x2}{c.G:x2}{c.B:x2}";
}
