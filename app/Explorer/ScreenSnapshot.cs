using Halvora.Engine.Automation;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Input;
using Halvora.Engine.UI;

namespace Halvora.App.Explorer;

/// <summary>A control the explorer may tap: the name or text a script finds it by, and whether it takes typing.</summary>
public sealed record ExploreTarget(string Id, bool IsField, string Name)
{
    /// <summary>The text of the control's first label (a price, "Claim"), empty when it has none.</summary>
    public string Label { get; init; } = "";

    /// <summary>The name of the node of that label: a price is shown in one the game names "Price" or "Cost".</summary>
    public string LabelName { get; init; } = "";

    /// <summary>
    /// A card shown face up (its front shown, its back not): the memo's pick waiting for its pair,
    /// which the rules refuse to pick again and so answers a tap by staying as it is.
    /// </summary>
    public bool FaceUp { get; init; }
}

/// <summary>
/// A text as the window draws it: the label's text, the view it is on, the way to its label by
/// node names, the characters the font draws as "?" for want of a glyph, and how it fits its box.
/// </summary>
public sealed record ShownText(string Text, string View, string Path)
{
    /// <summary>The characters of the text the font has no glyph for, each once.</summary>
    public string Missing { get; init; } = "";

    /// <summary>Whether the text shows whole in its label's box: no line cut, none past the box, no word broken.</summary>
    public bool Fits { get; init; } = true;

    /// <summary>Whether lines or letters were left out to fit the box (with "…" when <see cref="Ellipsis"/>).</summary>
    public bool Cut { get; init; }

    /// <summary>Whether the label is made to end a text too long for it with "…", as a name too long for its row is.</summary>
    public bool Ellipsis { get; init; }

    /// <summary>The box, in screen pixels, and the lines the text took in it.</summary>
    public string Box { get; init; } = "";
}

/// <summary>
/// What the screen showed at one frame, as the checks compare it: the views in draw order (the last
/// is the one on top), the texts, the controls a tap reaches, and a fingerprint of what was drawn.
/// </summary>
public sealed record ScreenSnapshot(IReadOnlyList<string> Views, IReadOnlyList<string> Texts, IReadOnlyList<ExploreTarget> Targets, long Fingerprint)
{
    public string Top => Views.Count > 0 ? Views[^1] : "";

    /// <summary>The screen's key for the chooser's counts: the view on top.</summary>
    public string Screen => Top;

    /// <summary>
    /// A text of the view on top that a script's <c>wait for</c> finds (the one drawn last), so that
    /// a replay presses the back key on the screen the explorer pressed it on; null when none.
    /// </summary>
    public string? Anchor { get; init; }

    /// <summary>The names of the nodes shown (active, and not faded out), scrolled into view or not.</summary>
    public IReadOnlySet<string> Names { get; init; } = new HashSet<string>();

    /// <summary>The texts drawn, each with how the window draws it (see <see cref="ShownText"/>).</summary>
    public IReadOnlyList<ShownText> Labels { get; init; } = [];

    /// <summary>
    /// A fingerprint of the colours and pictures drawn, apart from <see cref="Fingerprint"/>: a
    /// choice lit by a colour alone (a star of the rater) is an answer, but a colour is no motion the
    /// screen must stand still from.
    /// </summary>
    public long Look { get; init; }

    /// <summary>The balances shown, by the name of the label that shows each (see <see cref="BooksCheck.Shown"/>).</summary>
    public IReadOnlyDictionary<string, string> Amounts { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// The game's own seconds since start when read (its unscaled clock): a starved machine slows
    /// the game's frames, so what the game shows for a few seconds stands longer in wall time.
    /// </summary>
    public double At { get; init; }

    public bool Shows(string id) => Targets.Any(t => t.Id == id || t.Name == id);
}

/// <summary>
/// Reads the host's screen for the explorer. A target is a shown node with an enabled tap handler,
/// interactable, that a tap at its centre reaches, named by what the session script's
/// <c>click</c> finds it by (its name, else its label's text); what no script step can name is left
/// out, so that every choice can be written as a step and replayed.
/// </summary>
public sealed class ScreenReader(EngineHost host)
{
    private readonly UiDriver driver = new(host);

    public UiDriver Driver => driver;

    public ScreenSnapshot Read()
    {
        host.UI.UpdateLayout();
        var views = Views();
        var top = views.Count > 0 ? views[^1] : "";
        return new ScreenSnapshot(views, Texts(), Targets(), Fingerprint()) { Amounts = Amounts(top), Anchor = Anchor(top), Labels = Labels(), Look = Look(), Names = Names(), At = host.Clock.UnscaledTime };
    }

    /// <summary>
    /// The labels drawn with some text in a box of their own on screen, measured as the window lays
    /// them out (its own font in the window). A field's text is the player's typing, not the game's.
    /// </summary>
    private List<ShownText> Labels()
    {
        var measurer = host.UI.TextMeasurer;
        var screen = new RectF(0, 0, host.UI.ScreenSize.X, host.UI.ScreenSize.Y);
        var shown = new List<ShownText>();
        foreach (var item in host.UI.DrawList)
        {
            if (item.Graphic is not Label label || label.Node.Rect.EffectiveAlpha <= 0.01f || label.PlainText.Trim().Length == 0
                || Under(label.Node, ExploreGame.OutsideTheGame) || label.Node.GetComponentInParent<InputField>() is not null)
            {
                continue;
            }

            var box = label.Node.Rect.WorldRect;
            if (box.Width < 1 || box.Height < 1 || !box.Overlaps(screen))
            {
                continue;
            }

            var text = label.PlainText;
            var missing = new string([.. text.Where(c => c != '\n' && !measurer.HasGlyph(c)).Distinct()]);
            var view = label.Node.GetComponentInParent<ViewNavigator.View>() is { } v ? (v.Node.Name.Length > 0 ? v.Node.Name : v.GetType().Name) : "";
            var fits = label.FitsRect;
            shown.Add(new ShownText(text, view, PathOf(label.Node))
            {
                Missing = missing,
                Fits = fits,
                Cut = !fits && label.IsTruncated,
                Ellipsis = label.Overflow == TextOverflow.Ellipsis,
                Box = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{box.Width:0}x{box.Height:0}, {label.LineCount} lines at {label.AppliedFontSize:0}"),
            });
        }

        return shown;
    }

    private HashSet<string> Names() =>
        [.. host.AllNodes().Where(n => n.ActiveInHierarchy && n.Rect.EffectiveAlpha > 0.01f && n.Name.Length > 0).Select(n => n.Name)];

    /// <summary>The names from the label's view (or its root) down to it.</summary>
    private static string PathOf(Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null; n = n.Parent)
        {
            names.Add(n.Name);
            if (n.GetComponent<ViewNavigator.View>() is not null)
            {
                break;
            }
        }

        names.Reverse();
        return string.Join("/", names);
    }

    private string? Anchor(string top)
    {
        string? anchor = null;
        foreach (var item in host.UI.DrawList)
        {
            if (item.Graphic is Label label && label.Node.Rect.EffectiveAlpha > 0.01f
                && label.Node.GetComponentInParent<ViewNavigator.View>() is { } view && (view.Node.Name.Length > 0 ? view.Node.Name : view.GetType().Name) == top)
            {
                var text = label.PlainText.Trim();
                if (text.Count(char.IsLetter) >= 2 && !text.Contains('\n') && !text.Contains(" | ", StringComparison.Ordinal) && driver.Find(text) == label.Node)
                {
                    anchor = text;
                }
            }
        }

        return anchor;
    }

    /// <summary>The texts shown, as the driver reads them, less those of the system's own dialogs (a sign-in provider's), which are not the game's.</summary>
    private List<string> Texts()
    {
        var texts = new List<string>();
        foreach (var item in host.UI.DrawList)
        {
            if (item.Graphic is Label label && label.Node.Rect.EffectiveAlpha > 0.01f && label.PlainText.Length > 0 && !Under(label.Node, ExploreGame.OutsideTheGame))
            {
                texts.Add(label.PlainText);
            }
        }

        return texts;
    }

    // The balances of the view on top: one under a popup may wait for the popup to close to count up.
    private Dictionary<string, string> Amounts(string top)
    {
        var amounts = new Dictionary<string, string>();
        foreach (var item in host.UI.DrawList)
        {
            if (item.Graphic is Label label && BooksCheck.Shown.ContainsKey(label.Node.Name) && label.Node.Rect.EffectiveAlpha > 0.01f
                && label.Node.GetComponentInParent<ViewNavigator.View>() is { } view && view.Node.Name == top)
            {
                amounts.TryAdd(label.Node.Name, label.PlainText);
            }
        }

        return amounts;
    }

    /// <summary>The views drawn, each once, in draw order of their first graphic.</summary>
    public IReadOnlyList<string> Views()
    {
        var views = new List<string>();
        Node? last = null;
        foreach (var item in host.UI.DrawList)
        {
            var node = item.Graphic.Node;
            if (node == last || node.Rect.EffectiveAlpha <= 0.01f)
            {
                continue;
            }

            last = node;
            // A full-screen advert is drawn over every view in a scene of its own: while it shows it is the screen.
            var view = node.GetComponentInParent<ViewNavigator.View>();
            var name = view is not null ? (view.Node.Name.Length > 0 ? view.Node.Name : view.GetType().Name)
                : InAdvert(node) ? ExploreGame.AdvertView : null;
            if (name is null)
            {
                continue;
            }

            views.Remove(name);
            views.Add(name);
        }

        // The tab bar frames the tab shown, drawn over it: the tab is the screen.
        var frames = views.Where(ExploreGame.Frames.Contains).ToList();
        views.RemoveAll(ExploreGame.Frames.Contains);
        views.InsertRange(0, frames);
        return views;
    }

    /// <summary>Whether a screen shown still holds its presses after arriving: a tap now would be dropped, as a player's would.</summary>
    public bool Holding() => host.AllNodes().Any(n => n.ActiveInHierarchy && n.GetComponent<InputHold>() is { Holding: true });

    public IReadOnlyList<ExploreTarget> Targets()
    {
        var screen = new RectF(0, 0, host.UI.ScreenSize.X, host.UI.ScreenSize.Y);
        var targets = new List<ExploreTarget>();
        foreach (var node in host.AllNodes())
        {
            if (!node.ActiveInHierarchy || node.Rect.EffectiveAlpha <= 0.01f || !node.Rect.WorldRect.Overlaps(screen)
                || node.Rect.WorldRect.Width < 4 || node.Rect.WorldRect.Height < 4 || !TakesTaps(node))
            {
                continue;
            }

            if (!node.Components.Any(c => c.Enabled && c is IPointerClickHandler) || !node.Rect.InteractableInHierarchy
                || !driver.TapReaches(node))
            {
                continue;
            }

            if (LeavesTheGame(node))
            {
                continue;
            }

            var id = IdOf(node);
            if (id is not null && targets.All(t => t.Id != id))
            {
                var label = node.GetComponentsInChildren<Label>().FirstOrDefault(l => l.PlainText.Trim().Length > 0);
                targets.Add(new ExploreTarget(id, node.GetComponent<InputField>() is not null, node.Name)
                {
                    Label = label?.PlainText.Trim() ?? "",
                    LabelName = label?.Node.Name ?? "",
                    FaceUp = node.FindDeep(ExploreGame.CardFront) is { ActiveInHierarchy: true } && node.FindDeep(ExploreGame.CardBack) is { ActiveInHierarchy: false },
                });
            }
        }

        return targets;
    }

    private string? IdOf(Node node)
    {
        if (node.Name.Length > 0 && driver.Find(node.Name) == node)
        {
            return node.Name;
        }

        foreach (var label in node.GetComponentsInChildren<Label>())
        {
            var text = label.PlainText.Trim();
            if (text.Length > 0 && !text.Contains('\n') && !text.Contains(" | ", StringComparison.Ordinal)
                && driver.Find(text) is { } found && (found == node || node.IsAncestorOf(found)) && Reaches(found, node))
            {
                return text;
            }
        }

        // A name shared with another control, and no label of its own a tap lands through (a label
        // under its picture): the control it sits in tells it apart.
        if (node.Name.Length > 0 && node.Parent is { Name.Length: > 0 } parent)
        {
            var path = parent.Name + "/" + node.Name;
            if (driver.Find(path) == node)
            {
                return path;
            }
        }

        return null;
    }

    // A banner, a link to a page outside, or a full-screen advert's own call to the advertiser (its close is the game's).
    // A script's click taps the centre of what it finds: a label beside its button's own face must still land on the button.
    private bool Reaches(Node found, Node button)
    {
        var hit = host.UI.HitTest(found.Rect.WorldRect.Center);
        return hit is not null && (hit == button || button.IsAncestorOf(hit));
    }

    private static bool LeavesTheGame(Node node) =>
        Under(node, ExploreGame.LeavesTheGame)
        || (node.Name == ExploreGame.AdvertCall && InAdvert(node));

    private static bool InAdvert(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Components.Any(c => c.GetType().Name == ExploreGame.AdvertView))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Under(Node node, IReadOnlySet<string> names)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (names.Contains(n.Name))
            {
                return true;
            }
        }

        return false;
    }

    private static bool TakesTaps(Node target)
    {
        if (InputHold.Holds(target))
        {
            return false;
        }

        for (var node = target; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Selectable>() is { } selectable)
            {
                return selectable.IsInteractable;
            }
        }

        return true;
    }

    /// <summary>
    /// Where every graphic is, how opaque, and what each label reads; colours are left out, so a
    /// button's pressed tint fading back is no change, and idle motions are left out as the runner
    /// leaves them out of a screen standing still.
    /// </summary>
    public long Fingerprint()
    {
        var hash = new HashCode();
        foreach (var item in host.UI.DrawList)
        {
            var node = item.Graphic.Node;
            if (IsIdle(node))
            {
                hash.Add(node.GetHashCode());
                // An idle sway moves a text, never rewrites it: the board's coins idle with it.
                if (item.Graphic is Label idling)
                {
                    hash.Add(idling.Text);
                }

                continue;
            }

            hash.Add(item.Graphic.GetHashCode());
            hash.Add((int)MathF.Round(item.Rect.X));
            hash.Add((int)MathF.Round(item.Rect.Y));
            hash.Add((int)MathF.Round(item.Rect.Width));
            hash.Add((int)MathF.Round(item.Rect.Height));
            hash.Add((int)MathF.Round(node.Rect.EffectiveAlpha * item.Graphic.Color.Alpha * 20));
            if (item.Graphic is Label label)
            {
                hash.Add(label.Text);
            }
            else if (item.Graphic is Image image)
            {
                hash.Add(image.Texture?.GetHashCode() ?? 0);
            }
        }

        return hash.ToHashCode();
    }

    /// <summary>
    /// The colours and pictures of every graphic not idling: a label's colour, an image's picture
    /// and where in it. A pressed button's tint is left out, as it fades back by itself.
    /// </summary>
    public long Look()
    {
        var hash = new HashCode();
        foreach (var item in host.UI.DrawList)
        {
            if (IsIdle(item.Graphic.Node))
            {
                continue;
            }

            var color = item.Graphic.Color;
            hash.Add((color.R, color.G, color.B));
            if (item.Graphic is Image image)
            {
                hash.Add(image.Texture?.GetHashCode() ?? 0);
                hash.Add(image.SourceRect.GetHashCode());
                hash.Add(image.GradientColor.GetHashCode());
            }
        }

        return hash.ToHashCode();
    }

    private static bool IsIdle(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            foreach (var component in n.Components)
            {
                if (component is IIdleMotion { IsIdling: true })
                {
                    return true;
                }
            }
        }

        return false;
    }
}
