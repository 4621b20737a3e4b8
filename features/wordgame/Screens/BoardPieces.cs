/*
 * Builds the gems and slot rows of the word game from nodes, images and animators. Register stores
 * one gem builder per category, which creates the layers and the animation states that
 * CategoryGemView's parameters trigger. Row and BlueRow share Build, which makes the slots through
 * Slot; BlueRow then adapts them to show icons. In gems and slots alike, the states draw through a
 * local Pose function that sets the whole look, so no state depends on what the previous one left
 * behind.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The board's pieces built in code: one gem template per category with its state machine, and
/// rows of slots whose frames light, pop and glow as the row is played.
/// </summary>
public static class BoardPieces
{
    public const float SlotSize = 104f;
    /// <summary>
    /// Leaves a gap of 118 - 104 = 14 between neighbouring slots.
    /// </summary>
    public const float SlotPitch = 118f;

    // Gem states, as the waits name them under the base layer.
    public const string IdleState = "Idle";
    public const string CorrectState = "Correct";
    public const string ContainState = "Contain";
    public const string IncorrectState = "Incorrect";
    public const string UnknownState = "Unknown";
    public const string MoveToTriviaState = "GemMoveToTrivia";
    public const string WinState = "Win";

    // Slot frame states.
    public const string SlotIdleState = "Idle";
    public const string SlotSelectedState = "Selected";
    public const string SlotFilledState = "Filled";
    public const string SlotResetState = "Reset";

    /// <summary>The rim a sent row's gem lights for its feedback; the board's key shows the same four.</summary>
    public static Color RimOf(CategorySlotState state) => state switch
    {
        CategorySlotState.CorrectPosition => Palette.Success,
        CategorySlotState.IncorrectPosition => Palette.Warning,
        CategorySlotState.Wrong => Palette.Danger,
        _ => Palette.TextMuted,
    };

    /// <summary>Registers the six gem templates once.</summary>
    public static void Register()
    {
        foreach (var settings in SettingsByCategory.All())
        {
            // Skipping registered templates makes repeated calls harmless.
            if (!ViewTemplates.IsRegistered(settings.gemTemplate))
            {
                var category = settings.Category;
                ViewTemplates.Register(settings.gemTemplate, root => BuildGem(root, category));
            }
        }
    }

    private static void BuildGem(Node root, Category category)
    {
        root.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SlotSize, SlotSize), new Vector2(0.5f, 0.5f));
        var group = root.AddComponent<CanvasGroup>();
        var colour = CategoryLooks.ColorOf(category);
        // The ring reaches 7 beyond the gem on each side and has no fill; Pose makes it visible
        // through its outline. Its corner radius is about 35 against the face's 29, to follow the
        // larger box.
        var ring = root.Child("Ring", r => r.Fill(new Edges(-7))).AddImage(Color.Clear, ImageShape.RoundedRectangle, SlotSize * 0.34f);
        ring.RaycastTarget = false;
        var face = root.Child("Face", r => r.Fill()).AddImage(colour, ImageShape.RoundedRectangle, SlotSize * 0.28f);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = colour.Shade(-0.3f);
        face.OutlineColor = Color.White.WithAlpha(0.8f);
        face.OutlineWidth = 4;
        face.RaycastTarget = false;
        var flash = face.Node.AddComponent<UIWhiteFlashProxy>();
        var icon = CategoryLooks.Icon(root, category, colour);
        var shine = root.Child("Shine", r => r.Place(new Vector2(0.25f, 0.22f), Vector2.Zero, new Vector2(14, 14), new Vector2(0.5f, 0.5f)))
            .AddImage(Color.White.WithAlpha(0.7f), ImageShape.Circle);
        shine.RaycastTarget = false;
        var mark = VividTemplates.Text(root, "UnknownMark", SlotSize * 0.6f, Palette.TextPrimary, bold: true);
        mark.Text = "?";
        mark.Node.Rect.Fill();
        // Hidden at rest; Pose shows either the mark or the icon.
        mark.Node.SetActive(false);

        var view = root.AddComponent<CategoryGemView>();
        view.category = category;
        var animator = root.AddComponent<Animator>();
        view.animator = animator;

        // Every look starts from the gem at rest, so any state can follow any other.
        void Pose(Color faceColour, Color ringColour, float scale = 1f, float whiteFlash = 0f, bool unknown = false, float rise = 0f, float alpha = 1f)
        {
            face.Color = faceColour;
            face.GradientColor = faceColour.Shade(-0.3f);
            ring.OutlineColor = ringColour;
            // A fully transparent ring gets no width, so a gem at rest has no rim.
            ring.OutlineWidth = ringColour.A > 0 ? 7 : 0;
            flash._whiteFlash = whiteFlash;
            icon.Node.SetActive(!unknown);
            icon.background = faceColour;
            mark.Node.SetActive(unknown);
            root.Rect.LocalScale = new Vector2(scale);
            root.Rect.AnchoredPosition = new Vector2(0, -rise);
            group.Alpha = alpha;
            // Read at each sample, so a change of the flag shows the next time a state is drawn.
            // The size set here replaces the 14 the shine was built with.
            var big = animator.GetBool(CategoryGemView.ParticleSizeCodeScreen);
            shine.Node.Rect.SizeDelta = new Vector2(big ? 16 : 10);
        }

        // Rises from 0 to 1 at the midpoint and falls back to 0, so a scale built on it ends where
        // it began.
        static float Bump(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1));

        animator.AddState(IdleState, 0.15f, sample: _ => Pose(colour, Color.Clear));
        // The scale peaks at 1.16 halfway, the flash fades from 0.75 to 0, and t * 3 brings the
        // rim to full colour after a third of the state.
        animator.AddState(CorrectState, 0.45f, sample: t => Pose(colour, Color.Lerp(Color.Clear, RimOf(CategorySlotState.CorrectPosition), t * 3), 1 + 0.16f * Bump(t), 0.75f * (1 - t)));
        animator.AddState(ContainState, 0.45f, sample: t => Pose(colour, Color.Lerp(Color.Clear, RimOf(CategorySlotState.IncorrectPosition), t * 3), 1 + 0.1f * Bump(t), 0.5f * (1 - t)));
        // Has no flash: the face darkens while the scale dips to 0.92 and recovers.
        animator.AddState(IncorrectState, 0.45f, sample: t => Pose(Color.Lerp(colour, colour.Shade(-0.55f), t), Color.Lerp(Color.Clear, RimOf(CategorySlotState.Wrong), t * 3), 1 - 0.08f * Bump(t)));
        // The icon gives way to the question mark at t = 0.5, just when the gem is smallest at
        // 0.9.
        animator.AddState(UnknownState, 0.45f, sample: t => Pose(Color.Lerp(colour, Palette.SurfaceLight, t), RimOf(CategorySlotState.Unknown).WithAlpha(Math.Min(1, t * 3)), 1 - 0.1f * Bump(t), unknown: t >= 0.5f));
        // The shift grows with the square of t: 40 at the midpoint, 160 at the end. The gem
        // finishes at scale 0.4 and alpha 0, and stays invisible until another state poses it.
        animator.AddState(MoveToTriviaState, 0.45f, sample: t => Pose(colour, Color.Clear, 1 - 0.6f * t, 0.6f * t, rise: 160 * t * t, alpha: 1 - t));
        // t * 2 % 1 runs through the bump twice, so the scale reaches 1.22 at t = 0.25 and 0.75,
        // while the flash peaks once, at 0.5.
        animator.AddState(WinState, 0.7f, sample: t => Pose(colour, Palette.Primary, 1 + 0.22f * Bump(t * 2 % 1), 0.6f * Bump(t)));
        // Starting from AnyState lets a gem be judged or reset in the middle of another animation.
        animator.AddTransition(Animator.AnyState, IdleState, CategoryGemView.Reset);
        animator.AddTransition(Animator.AnyState, CorrectState, CategoryGemView.Correct);
        animator.AddTransition(Animator.AnyState, ContainState, CategoryGemView.Contain);
        animator.AddTransition(Animator.AnyState, IncorrectState, CategoryGemView.Incorrect);
        animator.AddTransition(Animator.AnyState, UnknownState, CategoryGemView.Unknown);
        animator.AddTransition(Animator.AnyState, MoveToTriviaState, CategoryGemView.MoveToTrivia);
        animator.AddTransition(Animator.AnyState, WinState, CategoryGemView.Win);
    }

    /// <summary>A row of <see cref="RowView.MaxSlots"/> slots over a backing that lights with the row.</summary>
    public static RowView Row(Node parent, string name, List<SettingsByCategory> settings) => Build<RowView, CategorySlotView>(parent, name, settings);

    /// <summary>The trivia screen's header row: its slots show their gems whole, as icons.</summary>
    public static BlueRowView BlueRow(Node parent, string name, List<SettingsByCategory> settings)
    {
        var row = Build<BlueRowView, BlueCategorySlotView>(parent, name, settings);
        // The backing is made transparent and then detached, so code that goes through row.glow
        // can no longer light it.
        row.glow!.Color = Color.Clear;
        row.glow = null;
        foreach (var slot in row.categorySlots)
        {
            // Undoes the faint, inset hint look from Slot, because BlueCategorySlotView puts its
            // icon gem into the placeholder.
            slot.placeholder!.GetComponent<CanvasGroup>()!.Alpha = 1f;
            slot.placeholder.Rect.Fill();
        }

        return row;
    }

    private static TRow Build<TRow, TSlot>(Node parent, string name, List<SettingsByCategory> settings)
        where TRow : RowView, new()
        where TSlot : CategorySlotView, new()
    {
        var node = parent.Child(name);
        var row = node.AddComponent<TRow>();
        row.glow = node.AddImage(Palette.SurfaceDark.WithAlpha(0.6f), ImageShape.RoundedRectangle, 34);
        row.glow.RaycastTarget = false;
        row.slotPitch = SlotPitch;
        // Creates MaxSlots slots whatever the length of the code; their array order is the slot
        // order.
        row.categorySlots = [.. Enumerable.Range(0, RowView.MaxSlots).Select(i => Slot<TSlot>(node, i, settings))];
        return row;
    }

    private static CategorySlotView Slot<TSlot>(Node row, int index, List<SettingsByCategory> settings)
        where TSlot : CategorySlotView, new()
    {
        // Slots start stacked at the row's centre; spreading them is left to the row, which holds
        // slotPitch.
        var node = row.Child("Slot" + index.ToString(CultureInfo.InvariantCulture),
            r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SlotSize, SlotSize), new Vector2(0.5f, 0.5f)));
        var frame = node.Child("Frame", r => r.Fill()).AddImage(Palette.Surface, ImageShape.RoundedRectangle, SlotSize * 0.28f);
        frame.OutlineColor = Palette.SurfaceLight;
        frame.OutlineWidth = 4;
        frame.RaycastTarget = false;
        // A hint is a smaller, fainter gem, so it does not read as one entered.
        var hint = node.Child("Hint", r => r.Fill(new Edges(SlotSize * 0.17f)));
        hint.AddComponent<CanvasGroup>().Alpha = 0.42f;
        hint.SetActive(false);
        var gem = node.Child("Gem", r => r.Fill());
        // Gem and hint holders start inactive, so a new slot shows its bare frame.
        gem.SetActive(false);

        var view = node.AddComponent<TSlot>();
        view.settingsByCategory = settings;
        view.slot = gem;
        view.placeholder = hint;
        var animator = node.AddComponent<Animator>();
        view.animator = animator;

        // lit runs from 0 to 1 and widens the outline from 4 to 7. A hinted slot has an accent
        // outline at rest, which gives way to sandstone as it lights.
        void Pose(float scale, float lit)
        {
            var hinted = animator.GetBool(CategorySlotView.PowerUp);
            frame.OutlineColor = Color.Lerp(hinted ? Palette.Accent : Palette.SurfaceLight, VividTemplates.Sandstone, lit);
            frame.OutlineWidth = 4 + 3 * lit;
            frame.Color = Color.Lerp(Palette.Surface, Palette.SurfaceLight, lit * 0.35f);
            node.Rect.LocalScale = new Vector2(scale);
        }

        static float Bump(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1));
        var selected = Animator.StringToHash(CategorySlotView.Selected);
        animator.AddState(SlotIdleState, 0.15f, sample: t => Pose(1, 0));
        animator.AddState(SlotSelectedState, 0.2f, sample: t => Pose(1, t));
        // Pops to 1.14 and back while keeping the frame lit if the row is selected, so the light
        // does not flicker during the pop.
        animator.AddState(SlotFilledState, 0.22f, sample: t => Pose(1 + 0.14f * Bump(t), animator.GetBool(selected) ? 1 : 0));
        animator.AddState(SlotResetState, 0.18f, sample: t => Pose(1 - 0.1f * Bump(t), animator.GetBool(selected) ? 1 : 0));
        // Filling and resetting may interrupt any state, so quick entries do not wait for the
        // previous pop.
        animator.AddTransition(Animator.AnyState, SlotFilledState, CategorySlotView.Filled);
        animator.AddTransition(Animator.AnyState, SlotResetState, CategorySlotView.Reset);
        // Selection is a lasting flag: idle and selected follow it in both directions.
        animator.AddTransition(SlotIdleState, SlotSelectedState, condition: a => a.GetBool(selected));
        animator.AddTransition(SlotSelectedState, SlotIdleState, condition: a => !a.GetBool(selected));
        // Waits for the pop to finish. The paired conditions are opposites, so one of them holds
        // and the slot cannot get stuck in Filled; Reset works the same way.
        animator.AddTransition(SlotFilledState, SlotSelectedState, exitTime: 1f, condition: a => a.GetBool(selected));
        animator.AddTransition(SlotFilledState, SlotIdleState, exitTime: 1f, condition: a => !a.GetBool(selected));
        animator.AddTransition(SlotResetState, SlotSelectedState, exitTime: 1f, condition: a => a.GetBool(selected));
        animator.AddTransition(SlotResetState, SlotIdleState, exitTime: 1f, condition: a => !a.GetBool(selected));
        return view;
    }
}
