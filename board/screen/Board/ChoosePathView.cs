/*
 * Lets the player pick one of two branch tiles by tapping a marker. Create builds the overlay
 * hidden; Init then sets the tiles and a fresh subject, and must run before Show is subscribed to.
 * Subscribing turns the overlay on and binds the buttons, and a tap sends the chosen tile and
 * completes the stream. While shown, LateUpdate keeps the markers over their tiles. Picking does
 * not hide the overlay; the caller does that with Hide.
 */
using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Board;

/// <summary>
/// The fork's choice: a prompt at the top and a pulsing marker over each branch's first tile,
/// following the tiles as the board scrolls. A tap on a marker picks that branch.
/// </summary>
public sealed class ChoosePathView : Component, IChoosePathView
{
    public const string PromptKey = "TID_choose_path";
    public const string LeftButtonName = "ChoosePathLeft";
    public const string RightButtonName = "ChoosePathRight";
    public const float MarkerSize = 120f;

    private ITile? left;
    private ITile? right;
    /// <summary>
    /// Serves a single choice: after a pick it is completed, so subscribing to Show again without a
    /// new Init ends at once with no tile.
    /// </summary>
    private Subject<ITile>? selection;

    public Button? _leftTileButton { get; set; }

    public Button? _rightTileButton { get; set; }

    public Label? Prompt { get; set; }

    public Func<string, string> Translate { get; set; } = static key => key;

    public void Init(ITile leftTile, ITile rightTile)
    {
        left = leftTile;
        right = rightTile;
        selection = new Subject<ITile>();
    }

    /// <summary>
    /// Deferred, so calling Show alone changes nothing; the body runs on each subscription. A
    /// missing Init therefore reaches the subscriber as an error instead of being thrown by the
    /// call.
    /// </summary>
    public IObservable<ITile> Show() => Observable.Defer(() =>
    {
        var subject = selection ?? throw new InvalidOperationException("The choice of path was shown before it was set up");
        if (Prompt is not null)
        {
            Prompt.Text = Translate(PromptKey);
        }

        Node.SetActive(true);
        // Clears handlers left by an earlier subscription; otherwise they would be attached twice.
        Unbind();
        if (_leftTileButton is not null)
        {
            _leftTileButton.Clicked += OnLeft;
        }

        if (_rightTileButton is not null)
        {
            _rightTileButton.Clicked += OnRight;
        }

        // Places the markers now, so they do not wait for the next LateUpdate at their old spots.
        Follow();
        return subject.AsObservable();
    });

    public void Hide() => Node.SetActive(false);

    protected override void LateUpdate() => Follow();

    private void OnLeft() => Pick(left);

    private void OnRight() => Pick(right);

    private void Pick(ITile? tile)
    {
        // Handlers go before the tile is sent, so a second tap, or one raised while subscribers
        // react, cannot pick again.
        Unbind();
        if (selection is { } subject && tile is not null)
        {
            subject.OnNext(tile);
            subject.OnCompleted();
        }
    }

    /// <summary>
    /// Removing a handler that is not attached does nothing, so this may run at any time.
    /// </summary>
    private void Unbind()
    {
        if (_leftTileButton is not null)
        {
            _leftTileButton.Clicked -= OnLeft;
        }

        if (_rightTileButton is not null)
        {
            _rightTileButton.Clicked -= OnRight;
        }
    }

    /// <summary>Puts each marker over its tile, from the tiles' places on screen at the last layout.</summary>
    private void Follow()
    {
        Place(_leftTileButton, left);
        Place(_rightTileButton, right);
    }

    private void Place(Button? button, ITile? tile)
    {
        // Only a tile that is itself a component has a place on screen; for others, or before
        // Init, the marker stays where it is.
        if (button is null || tile is not Component { Node: { } tileNode })
        {
            return;
        }

        var own = Node.Rect;
        var scale = own.WorldScale;
        // Converts the tile's world centre into the overlay's own units. With the overlay at
        // (100,0), scale 2 and a tile centre at (300,80), the offset is (200,80) and the marker
        // goes to (100,40).
        var at = tileNode.Rect.WorldRect.Center - own.WorldRect.Position;
        var rect = button.Node.Rect;
        // Both anchors at the zero corner and a central pivot make AnchoredPosition the marker's
        // centre, measured from that corner.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // The lower bound avoids a division by zero while the overlay is scaled to nothing.
        rect.AnchoredPosition = new Vector2(at.X / MathF.Max(scale.X, 1e-6f), at.Y / MathF.Max(scale.Y, 1e-6f));
    }

    /// <summary>Builds the overlay under <paramref name="parent"/>, inactive until a fork asks.</summary>
    public static ChoosePathView Create(Node parent, Func<string, string> translate)
    {
        var node = parent.Child("ChoosePathView", r => r.Fill());
        var view = node.AddComponent<ChoosePathView>();
        view.Translate = translate;
        var banner = node.Child("Prompt", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 205), new Vector2(440, 86), new Vector2(0.5f, 0)));
        FeedbackArt.Drawn(banner, static (r, b, g) => FeedbackArt.Ribbon(r, b, Palette.Secondary, g));
        var prompt = banner.Child("Text", r => r.Fill(new Edges(40, 6, 40, 14))).AddLabel(string.Empty, 30, Color.White);
        prompt.Bold = true;
        prompt.AutoShrink = true;
        prompt.MinFontSize = 16;
        prompt.RaycastTarget = false;
        view.Prompt = prompt;
        view._leftTileButton = Marker(node, LeftButtonName, -1);
        view._rightTileButton = Marker(node, RightButtonName, 1);
        node.SetActive(false);
        return view;
    }

    /// <summary>A glowing ring over the tile with an arrow bobbing above it, pointing down at the square.</summary>
    private static Button Marker(Node parent, string name, int side)
    {
        var node = parent.Child(name, r => r.SetSize(MarkerSize, MarkerSize));
        // The image is invisible and only gives the button a round area to tap.
        var hit = node.AddImage(Color.Clear, ImageShape.Circle);
        hit.RaycastTarget = true;
        // Half a turn apart, one marker swells while the other shrinks.
        var phase = side < 0 ? 0f : MathF.PI;
        FeedbackArt.Drawn(node, (r, b, g) =>
        {
            // With no running host the time is 0 and the markers are drawn still.
            var time = (float)(EngineHost.Current?.Clock.UnscaledTime ?? 0);
            // Swings between 0 and 1 about every 1.26 seconds. At a width of 120 the ring's radius
            // goes from 55.2 to 61.2, and the arrow's tip from 74.4 to 84 above the centre.
            var pulse = 0.5f + 0.5f * MathF.Sin(time * 5f + phase);
            var c = b.Center;
            var radius = b.Width * (0.46f + 0.05f * pulse);
            var ring = new RectF(c.X - radius, c.Y - radius, radius * 2, radius * 2);
            r.StrokeRoundedRect(ring, radius, 6, g.DrawColor(Color.White.WithAlpha(0.55f + 0.4f * pulse)));
            var tip = c + new Vector2(0, -b.Height * (0.62f + 0.08f * pulse));
            var w = b.Width * 0.2f;
            FeedbackArt.Triangle(r, tip + new Vector2(-w, -w), tip + new Vector2(w, -w), tip, g.DrawColor(Palette.Primary));
            FeedbackArt.Thick(r, tip + new Vector2(0, -w * 2.2f), tip + new Vector2(0, -w * 0.9f), w * 0.7f, g.DrawColor(Palette.Primary));
        });
        return node.AddComponent<Button>();
    }
}
