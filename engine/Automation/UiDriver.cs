using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Input;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Engine.Automation;

/// <summary>
/// Drives a host's UI the way a player would: finds what is shown by its text or name, taps its
/// centre, types and presses back. Taps go through hit testing, so a covered or disabled button
/// does not react, exactly as on a device. Events are queued for the next frame.
/// </summary>
public sealed class UiDriver
{
    private readonly EngineHost host;
    private readonly List<Node> shown = [];
    private readonly Stack<Node> walk = new();

    public UiDriver(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>
    /// The shown node whose label reads <paramref name="textOrName"/> (tags ignored), else the
    /// shown node of that name, else the same with case and surrounding spaces ignored, else the
    /// node a path of names leads to ("Parent/Child"): a name many controls share is told apart by
    /// the one it sits in.
    /// </summary>
    public Node? Find(string textOrName)
    {
        var all = Shown();
        return First(all, n => LabelMatches(n, textOrName, StringComparison.Ordinal))
            ?? First(all, n => n.Name == textOrName)
            ?? First(all, n => LabelMatches(n, textOrName.Trim(), StringComparison.OrdinalIgnoreCase))
            ?? First(all, n => string.Equals(n.Name, textOrName.Trim(), StringComparison.OrdinalIgnoreCase))
            ?? (textOrName.Contains('/', StringComparison.Ordinal) ? First(all, n => PathMatches(n, textOrName.Split('/'))) : null);
    }

    // The node's own name and its parents' names, from the last of the path up.
    private static bool PathMatches(Node node, string[] names)
    {
        var at = node;
        for (var i = names.Length - 1; i >= 0; i--, at = at.Parent)
        {
            if (at is null || at.Name != names[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The active nodes of every loaded scene in the order of <see cref="EngineHost.AllNodes"/>, into
    /// a list kept between calls: a script's wait looks every frame, and a new list of some thousand
    /// nodes a frame brought collections into the very frames a scripted run measures.
    /// </summary>
    private List<Node> Shown()
    {
        shown.Clear();
        var scenes = host.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                walk.Push(roots[r]);
                while (walk.Count > 0)
                {
                    var node = walk.Pop();
                    if (node.IsDestroyed)
                    {
                        continue;
                    }

                    if (node.ActiveInHierarchy)
                    {
                        shown.Add(node);
                    }

                    var children = node.Children;
                    for (var i = children.Count - 1; i >= 0; i--)
                    {
                        walk.Push(children[i]);
                    }
                }
            }
        }

        return shown;
    }

    // Of two nodes with one name (home's play button and a match row's on a tab out of sight), the
    // one a player can see is meant.
    private Node? First(List<Node> all, Func<Node, bool> matches)
    {
        Node? first = null;
        var screen = new RectF(0, 0, host.UI.ScreenSize.X, host.UI.ScreenSize.Y);
        foreach (var node in all)
        {
            if (!matches(node))
            {
                continue;
            }

            var rect = node.Rect.WorldRect;
            if (node.Rect.EffectiveAlpha > 0.01f && rect.Width > 0 && rect.Height > 0 && rect.Overlaps(screen))
            {
                return node;
            }

            first ??= node;
        }

        return first;
    }

    /// <summary>First node of the name in any loaded scene, shown or not.</summary>
    public Node? FindByName(string name) =>
        host.AllNodes().FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy)
        ?? host.AllNodes().FirstOrDefault(n => n.Name == name);

    public Node? FindByText(string text) =>
        host.AllNodes().FirstOrDefault(n => n.ActiveInHierarchy && LabelMatches(n, text, StringComparison.Ordinal));

    /// <summary>Active, not faded out by a canvas group, and inside the screen.</summary>
    public bool IsShown(string nameOrText)
    {
        host.UI.UpdateLayout();
        var node = Find(nameOrText);
        if (node is null)
        {
            return false;
        }

        var r = node.Rect;
        var screen = new RectF(0, 0, host.UI.ScreenSize.X, host.UI.ScreenSize.Y);
        return r.EffectiveAlpha > 0.01f && (r.WorldRect.Width <= 0 || r.WorldRect.Overlaps(screen) || r.WorldRect.Height <= 0);
    }

    /// <summary>
    /// Shown (<see cref="IsShown"/>) and not scaled down to nothing by itself or a parent, as a view
    /// that pops in from a point is before its entrance: what a player can see.
    /// </summary>
    public bool IsVisible(string nameOrText)
    {
        if (!IsShown(nameOrText))
        {
            return false;
        }

        for (var node = Find(nameOrText); node is not null; node = node.Parent)
        {
            var scale = node.Rect.LocalScale;
            if (MathF.Abs(scale.X) < 0.01f || MathF.Abs(scale.Y) < 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Text shown by the named node: its input field's value, or its (first) label's text.</summary>
    public string? TextOf(string name)
    {
        var node = FindByName(name);
        if (node is null)
        {
            return null;
        }

        if (node.GetComponent<InputField>() is { } field)
        {
            return field.Text;
        }

        return (node.GetComponent<Label>() ?? node.GetComponentInChildren<Label>())?.Text;
    }

    /// <summary>Every non-empty label shown, in draw order, without rich-text tags.</summary>
    public IReadOnlyList<string> AllTexts()
    {
        host.UI.UpdateLayout();
        var texts = new List<string>();
        foreach (var item in host.UI.DrawList)
        {
            if (item.Graphic is Label label && label.Node.Rect.EffectiveAlpha > 0.01f)
            {
                var t = label.PlainText;
                if (t.Length > 0)
                {
                    texts.Add(t);
                }
            }
        }

        return texts;
    }

    /// <summary>
    /// Names of the shown nodes a player can press, drag or scroll, in draw order: what a script
    /// may name besides the texts.
    /// </summary>
    public IReadOnlyList<string> ShownTargetNames()
    {
        host.UI.UpdateLayout();
        var screen = new RectF(0, 0, host.UI.ScreenSize.X, host.UI.ScreenSize.Y);
        var names = new List<string>();
        foreach (var node in host.AllNodes())
        {
            if (!node.ActiveInHierarchy || node.Name.Length == 0 || node.Rect.EffectiveAlpha <= 0.01f
                || !node.Rect.WorldRect.Overlaps(screen) || names.Contains(node.Name))
            {
                continue;
            }

            foreach (var c in node.Components)
            {
                if (c.Enabled && c is IPointerClickHandler or IDragHandler or IScrollHandler)
                {
                    names.Add(node.Name);
                    break;
                }
            }
        }

        return names;
    }

    /// <summary>True when a tap at the node's centre reaches it rather than something over it.</summary>
    public bool TapReaches(Node node)
    {
        host.UI.UpdateLayout();
        var center = node.Rect.WorldRect.Center;
        // A finger taps the screen: a control whose centre lies past its edge is out of reach.
        if (center.X < 0 || center.Y < 0 || center.X >= host.UI.ScreenSize.X || center.Y >= host.UI.ScreenSize.Y)
        {
            return false;
        }

        var hit = host.UI.HitTest(center);
        return hit is not null && (hit == node || hit.IsAncestorOf(node) || node.IsAncestorOf(hit));
    }

    /// <summary>Queues a tap at the centre of the node found by text or name.</summary>
    public Node Click(string textOrName)
    {
        host.UI.UpdateLayout();
        var node = Find(textOrName) ?? throw new InvalidOperationException($"Nothing shown as '{textOrName}'.\nShown: {string.Join(" | ", AllTexts())}");
        var center = node.Rect.WorldRect.Center;
        var hit = host.UI.HitTest(center);
        if (hit is null || (hit != node && !hit.IsAncestorOf(node) && !node.IsAncestorOf(hit)))
        {
            // Still tapped, as a finger would; the note explains a click that "did nothing".
            EngineLog.Debug($"tap on '{textOrName}' lands on '{hit?.Name ?? "nothing"}', which covers it");
        }

        Tap(center);
        return node;
    }

    public void Click(Node node)
    {
        host.UI.UpdateLayout();
        Tap(node.Rect.WorldRect.Center);
    }

    public void Tap(Vector2 point)
    {
        var input = host.UI.Input;
        input.PointerDown(point);
        input.PointerUp(point);
    }

    /// <summary>Queues a drag from one point to another in <paramref name="steps"/> moves.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        var input = host.UI.Input;
        input.PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }

        input.PointerUp(to);
    }

    /// <summary>Queues wheel notches (positive scrolls up, as a mouse wheel turned away) over a point.</summary>
    public void Wheel(Vector2 point, float notches) => host.UI.Input.Scroll(point, new Vector2(0, notches));

    public void Type(string text) => host.UI.Input.TypeText(text);

    public void Press(InputKey key) => host.UI.Input.Key(key);

    public void Back() => host.UI.Input.Back();

    private static bool LabelMatches(Node node, string text, StringComparison comparison)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Label { Enabled: true } label
                && (string.Equals(label.Text, text, comparison) || string.Equals(label.PlainText.Trim(), text, comparison)))
            {
                return true;
            }
        }

        return false;
    }
}
