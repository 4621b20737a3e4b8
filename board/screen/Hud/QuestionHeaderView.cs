/*
 * Draws the bar above a question and switches its look by the kind of question. Show picks topic,
 * video or category; the chosen setup method writes the title and then calls SetKind, which stores
 * Kind and fires the animator trigger of the same name. That one string links three places: the
 * states registered in Build, the trigger, and DrawIcon, which reads Kind to choose the picture.
 * Build creates the widgets and assigns them to the view's properties, which the other methods
 * treat as optional. The countdown has its own animator, driven by a flag that the caller sets
 * separately from the seconds.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Hud;

/// <summary>
/// The question screen's top bar: a header naming the category, topic or video in its colour with
/// its icon, the countdown that pulses in its last seconds, and the coin balance.
/// </summary>
public class QuestionHeaderView : Component
{
    /// <summary>
    /// Flag on the timer's animator; both transitions between the idle and the low state test it.
    /// </summary>
    public const string LowOnTime = "lowOnTime";
    /// <summary>
    /// Serves as Kind, as trigger and as animator state name at once, so a change here carries
    /// through all three.
    /// </summary>
    public const string TopicsTrigger = "topics";
    public const string VideoTrigger = "video";
    public const string TimerIdle = "TimerIdle";
    public const string TimerLow = "TimerLow";

    private static readonly Color TopicColor = Color.FromHex("#ff6fb1");
    /// <summary>
    /// Set only for topic questions and read only while Kind is "topics", so a value left from an
    /// earlier topic does no harm under another kind.
    /// </summary>
    private Action<IUiRenderer, RectF>? drawnTopicIcon;

    public Animator? timerAnimator { get; set; }

    public Animator? headerAnimator { get; set; }

    public Label? timeValueLabel { get; set; }

    public Label? titleLabel { get; set; }

    public Label? coinsLabel { get; set; }

    public CustomGraphic? topicsIcon { get; set; }

    public TopicsConfigurationReference? topicsConfiguration { get; set; }

    public Node? timerWidget { get; set; }

    public Node? coinsWidget { get; set; }

    public string videoQuestionTID { get; set; } = "video_question_title";

    /// <summary>The header's chip, coloured by the header state.</summary>
    public Image? Chip { get; set; }

    /// <summary>The kind the header shows: a category's trigger, "topics" or "video".</summary>
    public string Kind { get; private set; } = string.Empty;

    /// <summary>Texts through the board's translator; a test may give its own.</summary>
    public Func<string, string> Translate { get; set; } = static key => BoardContext.Current?.GetTranslator()?.Translate(key) ?? key;

    public virtual void Init()
    {
        // The load is started but not awaited, so a question can be set up before it ends;
        // SetupForTopicQuestion has a fallback for that.
        _ = topicsConfiguration?.LoadAssetAsync();
    }

    public virtual void Show(QuestionQuery query, bool refresh)
    {
        // Brings back widgets that HideTimer or HideCoins may have switched off for an earlier
        // question.
        timerWidget?.SetActive(true);
        coinsWidget?.SetActive(true);
        // The topic look needs the flag, a topic and a configuration reference. If one is missing,
        // the query goes on to the video test and then to its category.
        if (query.IsTopic && query.Topic is { } topic && topicsConfiguration is not null)
        {
            SetupForTopicQuestion(topic);
        }
        else if (query.IsVideo)
        {
            SetupForVideoQuestion();
        }
        else
        {
            SetupForCategoryQuestion(query.Category);
        }
    }

    public void SetupForTopicQuestion(TopicDefinition topic)
    {
        // The default configuration stands in when there is no reference or when its Get yields
        // null.
        var configuration = topicsConfiguration?.Get ?? TopicsConfiguration.Default;
        var entry = configuration[topic.Id];
        SetTitle(TopicNameOrFallback(topic.Name, entry.tid));
        // Stored before SetKind, so the icon is already the new topic's when Kind turns to
        // "topics".
        drawnTopicIcon = entry.icon;
        SetKind(TopicsTrigger);
    }

    public void SetupForVideoQuestion()
    {
        SetTitle(Translate(videoQuestionTID));
        SetKind(VideoTrigger);
    }

    public void SetupForCategoryQuestion(QuestionCategory category)
    {
        // A value outside the six categories throws here, before the title or the kind has
        // changed.
        SetTitle(Translate(GetCategoryTid(category)));
        // Sport becomes "sport". Build registers its states with the same lower-case conversion,
        // and the two must stay alike or the trigger finds no state.
        SetKind(category.ToString().ToLowerInvariant());
    }

    /// <summary>The topic's name, else the translation of the fallback key when it is not blank, else empty.</summary>
    public string TopicNameOrFallback(string? name, string? fallbackTID)
    {
        // Only null and empty names are passed over; a name made of spaces is returned as it is,
        // whereas a blank fallback key gives an empty title.
        if (!string.IsNullOrEmpty(name))
        {
            return name;
        }

        return string.IsNullOrWhiteSpace(fallbackTID) ? string.Empty : Translate(fallbackTID);
    }

    /// <exception cref="ArgumentOutOfRangeException">Not one of the six categories.</exception>
    public static string GetCategoryTid(QuestionCategory category) => category switch
    {
        QuestionCategory.Sport => "TID_trivia_cat_04",
        QuestionCategory.History => "TID_trivia_cat_01",
        QuestionCategory.Art => "TID_trivia_cat_03",
        QuestionCategory.Geography => "TID_trivia_cat_02",
        QuestionCategory.Entertainment => "TID_trivia_cat_05",
        QuestionCategory.Science => "TID_trivia_cat_06",
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, "Not a question category"),
    };

    public void SetLowTimerAnimator(bool active) => timerAnimator?.SetBool(LowOnTime, active);

    public void SetCoinsLabel(int coins)
    {
        if (coinsLabel is not null)
        {
            coinsLabel.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Changes the digits only. The pulse does not follow from a small number; it needs
    /// SetLowTimerAnimator.
    /// </summary>
    public void SetTimer(int seconds)
    {
        if (timeValueLabel is not null)
        {
            timeValueLabel.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void HideTimer() => timerWidget?.SetActive(false);

    public void HideCoins() => coinsWidget?.SetActive(false);

    private void SetTitle(string text)
    {
        if (titleLabel is not null)
        {
            titleLabel.Text = text;
        }
    }

    /// <summary>
    /// Kind changes even without an animator, so the icon can still follow the question when
    /// nothing animates the chip.
    /// </summary>
    private void SetKind(string trigger)
    {
        Kind = trigger;
        headerAnimator?.SetTrigger(trigger);
    }

    /// <summary>Builds a header's widgets under <paramref name="node"/>, a full-width top bar.</summary>
    public static T Build<T>(Node node) where T : QuestionHeaderView, new()
    {
        // T lets a derived header reuse this layout and get its own type back, ready for further
        // widgets.
        var view = node.AddComponent<T>();
        var chipNode = node.Child("Header", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(480, 86), new Vector2(0.5f, 0)));
        chipNode.Child("Shadow", r => r.Fill(new Edges(4, 8, 4, -8))).AddImage(new Color(20, 10, 40, 110), ImageShape.RoundedRectangle, 43).RaycastTarget = false;
        var chip = chipNode.Child("Chip", r => r.Fill()).AddImage(Palette.Sport, ImageShape.RoundedRectangle, 43);
        chip.Gradient = GradientDirection.Vertical;
        chip.OutlineColor = Color.White.WithAlpha(0.8f);
        chip.OutlineWidth = 4;
        chip.RaycastTarget = false;
        view.Chip = chip;
        var iconDisc = chipNode.Child("IconDisc", r => r.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(68, 68), new Vector2(0, 0.5f)));
        iconDisc.AddImage(Color.White.WithAlpha(0.25f), ImageShape.Circle).RaycastTarget = false;
        // The delegate asks the view each time it draws, so the icon follows Kind and the topic's
        // icon without being assigned again.
        view.topicsIcon = HudArt.Icon(iconDisc.Child("Icon", r => r.Fill(new Edges(6))), (r, c, s, g) => view.DrawIcon(r, c, s, g));
        // The icon disc ends at 78 from the left (10 + 68); the left inset of 88 leaves a gap of
        // 10 before the title.
        var title = chipNode.Child("Title", r => r.Fill(new Edges(88, 6, 24, 6))).AddLabel(string.Empty, 38, Color.White);
        title.Bold = true;
        title.AutoShrink = true;
        title.MinFontSize = 18;
        title.Wrap = false;
        title.ShadowColor = new Color(0, 0, 0, 70);
        title.RaycastTarget = false;
        view.titleLabel = title;

        var animator = chipNode.AddComponent<Animator>();
        animator.AddState("HeaderIdle", 1f, loop: true);
        foreach (var category in Enum.GetValues<QuestionCategory>())
        {
            // The enum's numeric value is the index, so the palette's order must match the enum's,
            // and a new category needs a colour there.
            var color = Palette.Categories[(int)category];
            AddKind(animator, category.ToString().ToLowerInvariant(), color, chip, chipNode);
        }

        AddKind(animator, TopicsTrigger, TopicColor, chip, chipNode);
        AddKind(animator, VideoTrigger, Palette.Accent.Shade(-0.15f), chip, chipNode);
        view.headerAnimator = animator;

        // The chip ends at 104 (18 + 86), so a top of 118 leaves 14 units between it and the dial.
        var timer = node.Child("Timer", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(104, 104), new Vector2(0.5f, 0)));
        timer.Child("Shadow", r => r.Fill(new Edges(2, 6, 2, -6))).AddImage(new Color(20, 10, 40, 110), ImageShape.Circle).RaycastTarget = false;
        var dial = timer.Child("Dial", r => r.Fill()).AddImage(Palette.SurfaceDark, ImageShape.Circle);
        dial.OutlineColor = Palette.Primary;
        dial.OutlineWidth = 7;
        dial.RaycastTarget = false;
        var seconds = timer.Child("Seconds", r => r.Fill()).AddLabel("20", 46, Color.White);
        seconds.Bold = true;
        seconds.RaycastTarget = false;
        view.timeValueLabel = seconds;
        view.timerWidget = timer;
        var pulse = timer.AddComponent<Animator>();
        // The idle state writes scale and colours back on purpose: the low state can be left in
        // mid-beat, and its last values would otherwise remain.
        pulse.AddState(TimerIdle, 1f, loop: true, sample: _ =>
        {
            timer.Rect.LocalScale = Vector2.One;
            dial.OutlineColor = Palette.Primary;
            seconds.Color = Color.White;
        });
        pulse.AddState(TimerLow, 0.5f, loop: true, sample: t =>
        {
            // The scale rises from 1 to 1.12 at t = 0.5 and is back at 1 at t = 1, so the loop
            // joins without a jump. Max keeps a negative sine from shrinking the dial.
            var beat = 1f + 0.12f * MathF.Max(0, MathF.Sin(t * MathF.PI));
            timer.Rect.LocalScale = new Vector2(beat, beat);
            // The ring goes from Danger to Warning while the digits go from Warning to white, so
            // the two colours move in opposite directions within a beat.
            dial.OutlineColor = Color.Lerp(Palette.Danger, Palette.Warning, t);
            seconds.Color = Color.Lerp(Color.White, Palette.Warning, 1 - t);
        });
        // The two conditions are exact opposites, so the flag alone decides the state and clearing
        // it ends the pulse.
        pulse.AddTransition(TimerIdle, TimerLow, condition: a => a.GetBool(LowOnTime));
        pulse.AddTransition(TimerLow, TimerIdle, condition: a => !a.GetBool(LowOnTime));
        view.timerAnimator = pulse;

        var coins = node.Child("Coins", r => r.Place(new Vector2(1, 0), new Vector2(-22, 136), new Vector2(132, 60), new Vector2(1, 0)));
        var coinsPill = coins.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 30);
        coinsPill.OutlineColor = HudArt.Gold;
        coinsPill.OutlineWidth = 3;
        coinsPill.RaycastTarget = false;
        HudArt.Icon(coins.Child("CoinIcon", r => r.Place(new Vector2(0, 0.5f), new Vector2(-8, 0), new Vector2(60, 60), new Vector2(0, 0.5f))), HudArt.Coin);
        // The coin covers -8 to 52 from the pill's left edge, hence the left inset of 52 for the
        // amount.
        var amount = coins.Child("Amount", r => r.Fill(new Edges(52, 0, 10, 0))).AddLabel("0", 30, Color.White);
        amount.Bold = true;
        amount.AutoShrink = true;
        amount.RaycastTarget = false;
        view.coinsLabel = amount;
        view.coinsWidget = coins;
        return view;
    }

    /// <summary>
    /// Registers one look of the header: a state that colours the chip and makes it pop, entered by
    /// a trigger with the state's own name.
    /// </summary>
    private static void AddKind(Animator animator, string trigger, Color color, Image chip, Node chipNode)
    {
        animator.AddState(trigger, 0.35f, sample: t =>
        {
            chip.Color = color.Shade(0.12f);
            chip.GradientColor = color.Shade(-0.22f);
            // The chip grows to 1.08 at t = 0.5 and returns to 1 at t = 1. Min holds later values
            // at 1, so the sine cannot go below zero and shrink it.
            var pop = 1f + 0.08f * MathF.Sin(MathF.Min(1, t) * MathF.PI);
            chipNode.Rect.LocalScale = new Vector2(pop, pop);
        });
        // Starting from any state means a header can go from one kind to another without a
        // transition for each pair.
        animator.AddTransition(Animator.AnyState, trigger, trigger: trigger);
    }

    private void DrawIcon(IUiRenderer r, Vector2 c, float s, CustomGraphic g)
    {
        if (Kind == TopicsTrigger)
        {
            // Topic icons take a rectangle, not a centre and size: a centre of (34, 34) with size
            // 56 gives a corner at (6, 6).
            drawnTopicIcon?.Invoke(r, new RectF(c.X - s / 2, c.Y - s / 2, s, s));
            return;
        }

        if (Kind == VideoTrigger)
        {
            HudArt.Play(r, c, s, g);
            return;
        }

        // Turns the lower-case trigger back into its category, which is why case is ignored. A
        // Kind that names no category draws nothing.
        if (Enum.TryParse<QuestionCategory>(Kind, ignoreCase: true, out var category))
        {
            var view = CategoryDataConfig.Default.GetCategoryViewFor(category);
            TileIconArt.Draw(r, view.icon, c, s * 0.95f, g.DrawColor(Color.White), g.DrawColor(view.color.Shade(-0.1f)));
        }
    }
}
