/*
 * Shows the signed result of a roll as a ribbon with text and plays the sound that goes with the
 * dice. Initialize supplies the services, then ShowRollNumberFeedback activates the node, restarts
 * its single animator state, fills in the label and ends when that state ends. The text key
 * depends on sign and number, and the sound on the two slot values. The node is inactive between
 * rolls, so both the showing and the hiding belong to the stream.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation;

namespace Halvora.Board.Screen.Feedback;

/// <summary>The banner after a roll: how many squares the pawn moves, with the dice skin's sound.</summary>
public sealed class DiceResultFeedbackView : Component
{
    public const string InState = "In";
    public const string DefaultRollSound = "SFX_Ruleta_Giro";
    public const float InSeconds = 1.2f;

    private static readonly int InHash = Animator.StringToHash(Animator.LayerName + "." + InState);
    private Translator? translator;

    public Animator? Animator { get; set; }

    public TranslatedLabel? ResultLabel { get; set; }

    public Halvora.Board.Rules.Domain.Ports.IAudioService? AudioService { get; set; }

    public IDiceService? DiceService { get; set; }

    public void Initialize(Halvora.Board.Rules.Domain.Ports.IAudioService audioService, IDiceService diceService, Translator? texts = null)
    {
        AudioService = audioService;
        DiceService = diceService;
        translator = texts;
    }

    /// <summary>
    /// The sign picks forward or back and a distance of one picks the singular. So 3 gives the
    /// plural advance, -1 the singular back and -4 the plural back; 0 falls through to the plural
    /// back.
    /// </summary>
    public static string GetDiceResultTID(int number) =>
        number > 0
            ? number == 1 ? "TID_square_advance" : "TID_square_advance_plural"
            : number == -1 ? "TID_square_back" : "TID_square_back_plural";

    /// <summary>
    /// A multiplier of 1 is an ordinary roll, and 0 or less also counts as not double.
    /// </summary>
    public static bool HasDoubleDice(int diceMultiplier) => diceMultiplier > 1;

    /// <summary>
    /// The label gets its text and the sound starts on subscription, and the hiding hangs on the
    /// stream as well: a subscriber that leaves early also drops the step that deactivates the
    /// node.
    /// </summary>
    public IObservable<Unit> ShowRollNumberFeedback(int number, bool hasDoubleDice, SlotValues slotValues) => Observable.Defer(() =>
    {
        var animator = Animator ?? throw new InvalidOperationException("The roll banner has no animator");
        // Activated before Play, since the last showing left the node inactive.
        animator.Node.SetActive(true);
        animator.Play(InState);
        if (ResultLabel is not null)
        {
            ResultLabel.Tid = GetDiceResultTID(number);
            // The key already carries the direction, so the number goes in without its sign: -2 is
            // rendered as 2.
            ResultLabel.Render(translator, Math.Abs(number).ToString(CultureInfo.InvariantCulture));
        }

        PlayRollSounds(slotValues);
        return animator.WaitUntilAnimationEndsAsObservable(InHash)
            .Do(_ => animator.Node.SetActive(false));
    });

    /// <summary>The higher face's skin sound, else the other face's, else the default roll sound.</summary>
    public void PlayRollSounds(SlotValues slotValues)
    {
        // Puts the higher value first; X = 5 and Y = 2 give main 5 and secondary 2. On a tie both
        // are the same face, so the order does not matter.
        var (main, secondary) = slotValues.Y < slotValues.X ? (slotValues.X, slotValues.Y) : (slotValues.Y, slotValues.X);
        // Without a dice service the lookup yields default instead of failing on null.
        var sound = DiceService?.GetSoundFor(main) ?? default;
        if (!sound.HasValue)
        {
            sound = DiceService?.GetSoundFor(secondary) ?? default;
        }

        AudioService?.PlaySfx(sound.HasValue ? sound.Value : DefaultRollSound, 1, 1);
    }

    public static DiceResultFeedbackView Create(Node parent)
    {
        var node = parent.Child("DiceResultFeedback", r => r.StretchBetween(new Vector2(0.04f, 0.45f), new Vector2(0.96f, 0.55f)));
        var group = node.AddComponent<CanvasGroup>();
        var view = node.AddComponent<DiceResultFeedbackView>();
        var animator = node.AddComponent<Animator>();
        // This one state covers entry, hold and exit, so the sampler derives all three from t, and
        // the scale and alpha are set afresh on every sample.
        animator.AddState(InState, InSeconds, sample: t =>
        {
            // The entry takes 0.25 seconds whatever InSeconds is; at 1.2 seconds it is over at t
            // of about 0.21.
            var pop = Math.Clamp(t * InSeconds / 0.25f, 0, 1);
            // Eases out from half size: at pop = 0.5 the scale is already 0.875.
            var scale = 0.5f + 0.5f * (1 - (1 - pop) * (1 - pop));
            node.Rect.LocalScale = new Vector2(scale, scale);
            // Opaque once half the entry is done, then fading over the last fifth; t = 0.9 gives
            // 0.5.
            group.Alpha = t < 0.8f ? Math.Min(1, pop * 2) : 1 - (t - 0.8f) / 0.2f;
        });
        view.Animator = animator;
        var gold = Color.FromHex("#ffb627");
        FeedbackArt.Drawn(node, (r, b, g) => FeedbackArt.Ribbon(r, b, gold.Shade(-0.1f), g));
        view.ResultLabel = TranslatedLabel.Create(node, "Text", "TID_square_advance_plural", 40, Color.White);
        // The side insets of 14 percent keep the text off the ends of the ribbon.
        view.ResultLabel.Node.Rect.StretchBetween(new Vector2(0.14f, 0), new Vector2(0.86f, 1));
        view.ResultLabel.Label!.ShadowColor = new Color(120, 60, 0, 180);
        node.SetActive(false);
        return view;
    }
}
