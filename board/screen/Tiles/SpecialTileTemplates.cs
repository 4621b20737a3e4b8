/*
 * Assembles the node trees, drawings and animators of the door, hole, exit and crown tiles. The
 * drawings are closures over local variables or a HouseState, and the animator's sample functions
 * write those same values, so animation reaches the picture without passing through the view.
 * Exits and crowns start from Composite, which lays a category question tile under the special
 * view. State and trigger names must match the ones the views hash, or a view would wait for a
 * state that is not played. The views are initialised elsewhere, after their parts have been set
 * here.
 */
using System.Numerics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Construction;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Tiles;

/// <summary>
/// Builds the special tiles in the board's look: a door in a stone arch, a hole with its sliding
/// lid, an exit square (a question tile with a hatch) and a crown's house holding its category's
/// character. Each has its animator, with the state names its view waits for.
/// </summary>
public static class SpecialTileTemplates
{
    private static readonly Color DoorColor = Color.FromHex("#38b2c2");
    private static readonly Color HoleColor = Color.FromHex("#b7794a");

    /// <summary>
    /// The door's view waits for no animator state, so the animator is not handed to it; it just
    /// drives the glow.
    /// </summary>
    public static EnterTeleportTileView Door(Node parent, string name, float x, float y, EnterExitPlayerAnimationDirection direction)
    {
        var tile = TileViews.Build<EnterTeleportTileView>(parent, name, x, y, DoorColor, TileIcon.Star, numbered: false, Palette.Accent);
        tile._enterExitPlayerAnimationDirection = direction;
        var glow = 0f;
        // glow stays between 0 and 1, so the strength passed on moves between 0.25 and 0.40.
        Art(tile.Node, (r, c, s, g) => TrapArt.Door(r, c, s * 0.95f, g, 0.25f + 0.15f * glow, 0, locked: false));
        var animator = tile.Node.AddComponent<Animator>();
        // t = 0.25 gives glow 1 and t = 0.75 gives 0. Both ends of the loop give 0.5, so it
        // repeats without a jump.
        animator.AddState("Idle", 2f, loop: true, sample: t => glow = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau));
        return tile;
    }

    public static EnterHoleTileView Hole(Node parent, string name, float x, float y, EnterExitPlayerAnimationDirection direction)
    {
        var tile = TileViews.Build<EnterHoleTileView>(parent, name, x, y, HoleColor, TileIcon.Stone, numbered: false, HoleColor);
        tile._enterExitPlayerAnimationDirection = direction;
        // 0 is an open hole and 1 a shut lid. While closing, the lid eases to 1 by t = 0.35, holds
        // until 0.85 and then falls in a straight line: at t = 0.925 it is 1 - 0.075 / 0.15 = 0.5,
        // and at t = 1 it is 0 again.
        var lid = 0f;
        var swirl = 0f;
        Art(tile.Node, (r, c, s, g) => TrapArt.Hole(r, c, s * 1.15f, g, lid, swirl));
        var animator = tile.Node.AddComponent<Animator>();
        // Idle writes lid as well as swirl, so an interrupted close leaves no half-shut lid
        // behind.
        animator.AddState("Idle", 3f, loop: true, sample: t =>
        {
            lid = 0;
            swirl = t;
        });
        // The lid slides shut, stays a moment, and the trap opens again for the next player.
        animator.AddState(EnterHoleTileView.CloseState, 1.4f, sample: t => lid = t < 0.35f ? Easing.Evaluate(Ease.OutBack, t / 0.35f) : t > 0.85f ? 1 - (t - 0.85f) / 0.15f : 1);
        // The trigger name is the one EnterHoleTileView hashes for CloseTrigger; renaming it on
        // one side breaks the close feedback.
        animator.AddTransition(Animator.AnyState, EnterHoleTileView.CloseState, trigger: "close");
        // The close ends with the lid at 0, the value Idle starts with, so the change of state
        // cannot be seen.
        animator.AddTransition(EnterHoleTileView.CloseState, "Idle", exitTime: 1f);
        // ShowCloseHoleFeedback completes at once when this is missing, without any lid movement.
        tile._animator = animator;
        return tile;
    }

    /// <summary>The exit of a door (with a lock that bursts, <paramref name="ofDoor"/>) or of a hole (a hatch the pawn climbs out of).</summary>
    public static ExitTeleportTileView Exit(Node parent, string name, float x, float y, QuestionCategory category, EnterExitPlayerAnimationDirection direction, bool ofDoor = false)
    {
        var (tile, embedded) = Composite<ExitTeleportTileView>(parent, name, x, y, category);
        tile._enterExitPlayerAnimationDirection = direction;
        // burst and pop are written by the animator's samples and read by the badge's drawing.
        // burst opens the lock of a door's exit, while pop swells either kind of badge.
        var burst = 0f;
        var pop = 0f;
        var badge = tile.Node.Child("Hatch", r => r.Place(new Vector2(1, 0), new Vector2(-4, 4), new Vector2(70, 70), new Vector2(0.75f, 0.25f)));
        // ControllerName is read while drawing, not while building, so assigning it at the end of
        // this method is early enough and a later change shows at the next draw.
        badge.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) =>
        {
            var c = rect.Center;
            // At pop = 1 the badge is a quarter larger than at rest.
            var s = MathF.Min(rect.Width, rect.Height) * (1 + 0.25f * pop);
            r.FillCircle(c, s * 0.5f, g.DrawColor(Color.FromHex("#241436")));
            r.FillCircle(c, s * 0.42f, g.DrawColor(Color.FromHex(tile.ControllerName == ExitTeleportTileView.DoorController ? "#38b2c2" : "#b7794a")));
            if (tile.ControllerName == ExitTeleportTileView.DoorController)
            {
                TrapArt.Door(r, c, s * 0.62f, g, burst, burst, locked: true);
            }
            else
            {
                // The other kind of exit gets an arrow pointing up, drawn from offsets around the
                // centre that are scaled by the badge size.
                TileIconArt.Polygon(r, c, [new(0, -0.28f), new(0.24f, 0.02f), new(0.09f, 0.02f), new(0.09f, 0.26f), new(-0.09f, 0.26f), new(-0.09f, 0.02f), new(-0.24f, 0.02f)], s, g.DrawColor(Color.White));
            }
        };
        var animator = tile.Node.AddComponent<Animator>();
        // Clears both values, since burst is still 1 when the active state ends.
        animator.AddState("Idle", 1f, loop: true, sample: _ => burst = pop = 0);
        animator.AddState(ExitTeleportTileView.ActiveState, 0.7f, sample: t =>
        {
            // The lock is fully burst at t = 1 / 2.2, about 0.45, while pop peaks at 0.5 and is
            // back to 0 at the end.
            burst = Math.Min(1, t * 2.2f);
            pop = MathF.Sin(t * MathF.PI);
        });
        // Allowed from any state, so a second pawn can set it off while the first run is still
        // playing.
        animator.AddTransition(Animator.AnyState, ExitTeleportTileView.ActiveState, trigger: "exit");
        animator.AddTransition(ExitTeleportTileView.ActiveState, "Idle", exitTime: 1f);
        tile._animator = animator;
        // Decides the badge's look and also whether PlayAnimation plays the lock sound.
        tile.ControllerName = ofDoor ? ExitTeleportTileView.DoorController : ExitTeleportTileView.HoleController;
        return tile;
    }

    /// <summary>A crown: its category's slab with a house on it; the character waits inside until it is won.</summary>
    public static UnlockCharacterTileView Crown(Node parent, string name, float x, float y, QuestionCategory category)
    {
        var (tile, embedded) = Composite<UnlockCharacterTileView>(parent, name, x, y, category);
        // The house stands where the category icon would be, so the icon is switched off.
        embedded.Node.FindDeep("Icon")?.SetActive(false);
        // Kept so that the view's UpdateTileNumber can hide the number.
        tile._numberTextContainer = embedded.Node.FindDeep("NumberPill");
        var color = CategoryDataConfig.Default.GetCategoryViewFor(category).color;
        // One state per crown, shared by the drawings of the characters and the door and by the
        // animator states below.
        var state = new HouseState();
        var house = tile.Node.Child("House", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -28), new Vector2(132, 140), new Vector2(0.5f, 0.5f)));
        house.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) => HouseArt.Walls(r, rect, color, g);
        // Builds a character for every category and activates this crown's own.
        // ShowHiddenCharacter later picks from the full list and throws when the list is filled
        // but lacks the category it is given.
        foreach (var each in Enum.GetValues<QuestionCategory>())
        {
            var own = each;
            var character = house.Child("Character_" + each, r => r.Fill(new Edges(30, 44, 30, 6)));
            character.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) =>
            {
                // Rise lifts the picture by up to 45 percent of its height: with a height of 90
                // and Rise 1 it is drawn 40.5 higher. The node itself does not move.
                var lifted = new RectF(rect.X, rect.Y - rect.Height * 0.45f * state.Rise, rect.Width, rect.Height);
                FeedbackArt.Character(r, lifted, own, CategoryDataConfig.Default.GetCategoryViewFor(own).color, !state.Won, g);
            };
            character.SetActive(each == category);
            tile._characterObjects.Add(new CharacterObject(each, character));
        }

        // Painted over the whole house rectangle, because HouseArt.Door works out the doorway from
        // the same bounds as HouseArt.Walls.
        house.Child("Door", r => r.Fill()).AddComponent<CustomGraphic>().OnDraw = (r, rect, g) => HouseArt.Door(r, rect, color, state.Open, state.Won, g);
        tile._houseTransform = house;

        var idle = tile.Node.Child("Sparkles", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(10, 10)));
        var sparkles = idle.AddComponent<ParticleEffect>();
        sparkles.Loop = true;
        sparkles.EmissionRate = 5;
        sparkles.MinSpeed = 20;
        sparkles.MaxSpeed = 60;
        sparkles.Gravity = new Vector2(0, -20);
        sparkles.StartSize = 7;
        sparkles.Colors = [Color.FromHex("#fff3b0"), Color.White];
        // The view plays these sparkles when it takes its available colour and stops them when it
        // takes its visited colour.
        tile._particleSystem = sparkles;
        var claim = tile.Node.Child("ClaimParticles", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(10, 10)));
        var burst = claim.AddComponent<ParticleEffect>();
        burst.Duration = 0.3f;
        burst.EmissionRate = 120;
        burst.MinSpeed = 160;
        burst.MaxSpeed = 420;
        burst.StartSize = 12;
        burst.Colors = [Color.FromHex("#ffd23f"), Color.FromHex("#ffb627"), Color.White, color];
        // The node stays inactive until ShowClaimCharacter activates it and starts the burst.
        claim.SetActive(false);
        tile._claimCharacterParticles = burst;
        // Sits on the same node as the animator, whose claim state has an event naming this
        // component's method. The view gives it the audio service during Initialize.
        tile.claimSfxTrigger = tile.Node.AddComponent<UnlockCharacterTileViewClaimSfxTrigger>();

        var animator = tile.Node.AddComponent<Animator>();
        // Each state sets all three house values through Set, so nothing carries over from the
        // state before. Closed means door shut, character down and not won.
        animator.AddState("Closed", 1f, loop: true, sample: _ => state.Set(0, 0, false));
        animator.AddState(UnlockCharacterTileView.OnState, 0.45f, sample: t => state.Set(Easing.Evaluate(Ease.OutBack, t), 0, false));
        // The absolute value makes the character bob up twice per loop, by 0.08 at most.
        animator.AddState(UnlockCharacterTileView.IdleState, 1.6f, loop: true, sample: t => state.Set(1, 0.08f * MathF.Abs(MathF.Sin(t * MathF.Tau)), false));
        // The character peaks at t = 0.5 / 1.4, about 0.36, and is down again from about 0.71 on.
        // It turns to won just after 0.25, the moment at which the sound event fires.
        animator.AddState(UnlockCharacterTileView.ClaimState, 1.2f, sample: t => state.Set(1, MathF.Sin(Math.Min(1, t * 1.4f) * MathF.PI), t > 0.25f))
            .AddEvent(0.25f, nameof(UnlockCharacterTileViewClaimSfxTrigger.OnClaimVFX));
        // Starts with Rise 0 and Won true, exactly where the claim ends, so the two join smoothly.
        // Initialize also jumps straight here for a character won earlier.
        animator.AddState(UnlockCharacterTileView.Unlocked, 2f, loop: true, sample: t => state.Set(1, 0.04f * MathF.Abs(MathF.Sin(t * MathF.Tau)), true));
        animator.DefaultState = "Closed";
        animator.AddTransition(Animator.AnyState, UnlockCharacterTileView.OnState, trigger: "on");
        // All six triggers lead from the opened state to the same idle state, so the trigger does
        // not choose the picture; ShowHiddenCharacter does that by activating a character node.
        // There is no transition from Closed, which makes the opening step a precondition.
        foreach (var trigger in UnlockCharacterTileView.CharacterTriggers)
        {
            animator.AddTransition(UnlockCharacterTileView.OnState, UnlockCharacterTileView.IdleState, trigger: trigger);
        }

        animator.AddTransition(Animator.AnyState, UnlockCharacterTileView.ClaimState, trigger: "claim");
        // When the claim has played through, the house comes to rest as unlocked without a further
        // trigger.
        animator.AddTransition(UnlockCharacterTileView.ClaimState, UnlockCharacterTileView.Unlocked, exitTime: 1f);
        tile._animator = animator;
        return tile;
    }

    /// <summary>A composite square: the view on the node, its category question tile filling it underneath.</summary>
    private static (T Tile, CategoryQuestionTileView Embedded) Composite<T>(Node parent, string name, float x, float y, QuestionCategory category)
        where T : CompositeTileView, new()
    {
        var node = parent.CreateChild(name);
        // A parent outside any chunk is accepted, and the anchor is then the middle, 0.5.
        var chunk = parent.GetComponentInParent<ChunkView>();
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, chunk?.OriginPivot ?? 0.5f);
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // The sign of y is turned round: a tile asked for at y = 120 gets an anchored y of -120.
        node.Rect.AnchoredPosition = new Vector2(x, -y);
        node.Rect.SizeDelta = new Vector2(TileViews.Size, TileViews.Size);
        node.AddComponent<CanvasGroup>();
        var tile = node.AddComponent<T>();
        var view = CategoryDataConfig.Default.GetCategoryViewFor(category);
        var embedded = TileViews.Decorate<CategoryQuestionTileView>(node.CreateChild("Question"), view.color, view.icon, numbered: true, view.color);
        embedded.Node.Rect.Fill();
        // Must be set before the view is initialised, because InitializeEmbedded passes this
        // category on to the embedded tile.
        embedded.Category = category;
        // Set ahead of the copies below, since the composite takes its own VisitedColor from the
        // embedded tile.
        embedded.VisitedColor = view.visitedColor;
        tile.categoryQuestionTileView = embedded;
        // The square's colours and number are the embedded tile's.
        tile.Face = embedded.Face;
        tile.NumberLabel = embedded.NumberLabel;
        tile.AvailableColor = embedded.AvailableColor;
        tile.VisitedColor = embedded.VisitedColor;
        return (tile, embedded);
    }

    /// <summary>
    /// Replaces the drawing of the tile's existing icon rather than adding a node. Without an icon
    /// graphic nothing is changed and no error is raised. The size handed on is the shorter side,
    /// so the art keeps its proportions in a rectangle that is not square.
    /// </summary>
    private static void Art(Node tile, Action<IUiRenderer, Vector2, float, CustomGraphic> draw)
    {
        if (tile.FindDeep("Icon")?.GetComponent<CustomGraphic>() is { } art)
        {
            art.OnDraw = (r, rect, g) => draw(r, rect.Center, MathF.Min(rect.Width, rect.Height), g);
        }
    }

    private sealed class HouseState
    {
        public float Open { get; private set; }

        public float Rise { get; private set; }

        public bool Won { get; private set; }

        /// <summary>
        /// Writes the three values together, so a drawing does not mix the door of one state with
        /// the character of another.
        /// </summary>
        public void Set(float open, float rise, bool won)
        {
            Open = open;
            Rise = rise;
            Won = won;
        }
    }
}

/// <summary>The crown's house: walls and roof in the category's colour, a door that swings open, a crown on top once won.</summary>
public static class HouseArt
{
    /// <summary>
    /// All measures are fractions of the bounds, so the house scales with its node. In the crown's
    /// 132 by 140 box the walls start 15.84 in and 56 down, and measure 100.32 by 81.2.
    /// </summary>
    public static void Walls(IUiRenderer r, RectF b, Color color, Graphic g)
    {
        var w = b.Width;
        var h = b.Height;
        var walls = new RectF(b.X + w * 0.12f, b.Y + h * 0.4f, w * 0.76f, h * 0.58f);
        // The same shape in a darker shade, 4 lower and painted first, shows below the walls as an
        // edge.
        r.FillRoundedRect(new RectF(walls.X, walls.Y + 4, walls.Width, walls.Height), w * 0.06f, g.DrawColor(color.Shade(-0.45f)));
        r.FillRoundedRect(walls, w * 0.06f, g.DrawColor(Color.Lerp(color, Color.White, 0.55f)));
        var apex = new Vector2(b.Center.X, b.Y + h * 0.04f);
        // The dark triangle goes first and the smaller one in the category's colour over it, which
        // leaves a dark rim along the roof.
        FeedbackArt.Triangle(r, apex, new Vector2(b.X, b.Y + h * 0.46f), new Vector2(b.Right, b.Y + h * 0.46f), g.DrawColor(color.Shade(-0.35f)));
        FeedbackArt.Triangle(r, apex + new Vector2(0, h * 0.05f), new Vector2(b.X + w * 0.1f, b.Y + h * 0.43f), new Vector2(b.Right - w * 0.1f, b.Y + h * 0.43f), g.DrawColor(color));
        // The dark opening behind the door. Its fractions are repeated in Door, and both must
        // change together or the door will not cover the hole.
        r.FillRoundedRect(new RectF(b.X + w * 0.25f, b.Y + h * 0.48f, w * 0.5f, h * 0.48f), w * 0.2f, g.DrawColor(Color.FromHex("#241436")));
    }

    public static void Door(IUiRenderer r, RectF b, Color color, float open, bool won, Graphic g)
    {
        var w = b.Width;
        var h = b.Height;
        var doorway = new RectF(b.X + w * 0.25f, b.Y + h * 0.48f, w * 0.5f, h * 0.48f);
        // The door opens by narrowing towards its left edge. In a box 132 wide the doorway is 66,
        // so the door is 66 wide at open 0 and 9.9 at open 1. The clamp holds it there when the
        // opening ease overshoots 1.
        var width = doorway.Width * (1 - 0.85f * Math.Clamp(open, 0, 1));
        if (width > 1)
        {
            // The corner radius is capped at half the current width, as the normal radius would be
            // too big for a nearly open door: 4.95 instead of 26.4 in the example above.
            r.FillRoundedRect(new RectF(doorway.X, doorway.Y, width, doorway.Height), Math.Min(w * 0.2f, width / 2), g.DrawColor(Color.FromHex("#9b5e2e")));
            r.FillCircle(new Vector2(doorway.X + width * 0.8f, doorway.Y + doorway.Height * 0.55f), w * 0.03f, g.DrawColor(Color.FromHex("#ffc83d")));
        }

        if (won)
        {
            var c = new Vector2(b.Center.X, b.Y + h * 0.02f);
            // One unit of the crown's outline is a tenth of the house width, so its points from
            // -1.6 to 1.6 span 32 percent of that width.
            var u = w / 10f;
            TileIconArt.Polygon(r, c, [new(-1.6f, 0.8f), new(-1.6f, -0.7f), new(-0.8f, 0.1f), new(0, -1f), new(0.8f, 0.1f), new(1.6f, -0.7f), new(1.6f, 0.8f)], u, g.DrawColor(Color.FromHex("#ffc83d")));
            // Sits on the crown's middle point, which lies one unit above the centre.
            r.FillCircle(c + new Vector2(0, -1f * u), u * 0.28f, g.DrawColor(Color.FromHex("#ff5d73")));
        }
    }
}
