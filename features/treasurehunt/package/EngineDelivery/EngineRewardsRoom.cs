/*
 * Holds the components of the rewards room: the view with its boxes, the popups, the prize widget
 * and the error message. The view, the popups and the error message hand themselves to
 * TreasureHuntProvider in Awake; from then on they report through events and are driven through
 * their interface methods. A box is created by the view from a template, and its animator states
 * pose a chest, rays and coins drawn by TreasureHuntPaint. A box must be tapped before it is
 * opened, because the opening can be entered only from the tapped state.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Presentation;
using Modules.TreasureHunt.Scripts.Providers;

namespace Modules.TreasureHunt.Scripts.EngineDelivery;

/// <summary>The rewards room: the boxes of the event in their container, and the title over them.</summary>
public sealed class EngineTreasureHuntRewardsView : Component, ITreasureHuntRewardsView
{
    public const string DefaultTitleTid = "treasure_hunt_rewards_title_1";
    public const string DefaultCompletedTitleTid = "treasure_hunt_rewards_title_2";

    /// <summary>
    /// The boxes of the latest CreateBoxes call in index order, and also the pool from which the
    /// next call takes its boxes.
    /// </summary>
    private readonly List<EngineTreasureHuntRewardBox> _boxes = [];
    private IDisposable? presenter;

    public Node? container { get; set; }

    public Label? titleText { get; set; }

    public string titleTid { get; set; } = DefaultTitleTid;

    public string completedTitleTid { get; set; } = DefaultCompletedTitleTid;

    public IReadOnlyList<EngineTreasureHuntRewardBox> Boxes => _boxes;

    /// <summary>
    /// Starts with an empty handler, so it can be raised without a null check; the other events
    /// here do the same.
    /// </summary>
    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    protected override void Awake() => presenter = TreasureHuntProvider.Present(this);

    protected override void OnEnable()
    {
        // Hiding comes before OnEnabled is raised, so that boxes a handler activates in response
        // stay visible.
        foreach (var box in _boxes)
        {
            box.SetActive(false);
        }

        OnEnabled();
    }

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => presenter?.Dispose();

    public IReadOnlyList<ITreasureHuntRewardBoxView> CreateBoxes(int count, ITreasureHuntSkin skin)
    {
        // The queue copies the list, so it has to be filled before the list is cleared. With 3
        // boxes held and a count of 5, the three are reused in their old order and two are
        // created.
        var pool = new Queue<EngineTreasureHuntRewardBox>(_boxes);
        _boxes.Clear();
        for (var i = 0; i < count; i++)
        {
            var box = pool.Count > 0 ? pool.Dequeue() : ViewTemplates.Create<EngineTreasureHuntRewardBox>(skin.RewardBox, container ?? Node);
            // Renamed on each call, so a box's name matches its index, from TreasureHuntBox0
            // upwards.
            box.Node.Name = "TreasureHuntBox" + i.ToString(CultureInfo.InvariantCulture);
            _boxes.Add(box);
            // A reused box may have been hidden by OnEnable.
            box.SetActive(true);
        }

        // This is the live list, not a copy: the next CreateBoxes call changes what the caller
        // holds.
        return _boxes;
    }

    /// <summary>
    /// The cost is passed as an argument for the text behind titleTid.
    /// </summary>
    public void ShowTitle(int boxOpenCost) => SetTitle(TreasureHuntTexts.Get(titleTid, boxOpenCost));

    public void ShowCompletedTitle() => SetTitle(TreasureHuntTexts.Get(completedTitleTid));

    private void SetTitle(string text)
    {
        if (titleText is not null)
        {
            titleText.Node.SetActive(true);
            titleText.Text = text;
        }
    }
}

/// <summary>
/// A reward box. Its template's animation idles while closed (out of step with the others), shakes
/// on "BoxTapped", opens on "BoxOpening" and rests open on "OpenBoxIdle"; the opening's end is the
/// second state exit after "BoxOpening".
/// </summary>
public sealed class EngineTreasureHuntRewardBox : Component, ITreasureHuntRewardBoxView
{
    /// <summary>
    /// Matches the 0.3 length of the "BoxTapped" state, so AnimateTapped waits for about one round
    /// of the shake.
    /// </summary>
    public static readonly TimeSpan TapTime = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// These hashes must come from the same strings that RegisterTemplate uses for its triggers, or
    /// setting them moves nothing.
    /// </summary>
    private static readonly int _openKey = Animator.StringToHash("OpenBoxIdle");
    private static readonly int _closeKey = Animator.StringToHash("CloseBoxIdle");
    private static readonly int _openingKey = Animator.StringToHash("BoxOpening");
    private static readonly int _boxTappedKey = Animator.StringToHash("BoxTapped");
    /// <summary>
    /// This and the next one are float parameters, not triggers; the closed state's sample reads
    /// both.
    /// </summary>
    private static readonly int _cycleOffset = Animator.StringToHash("CycleOffset");
    private static readonly int _idleVelocity = Animator.StringToHash("BoxIdleSpeed");

    public Button? _button { get; set; }

    public Animator? _animator { get; set; }

    /// <summary>
    /// Can be replaced, for example by a seeded one, to make the idle motion repeatable.
    /// </summary>
    public Random Random { get; set; } = Random.Shared;

    public event Action OnClick = static () => { };

    public bool IsButtonEnabled => _button?.Interactable ?? false;

    protected override void Awake()
    {
        if (_button is not null)
        {
            // The lambda reads OnClick at the moment of the click, so handlers added after Awake
            // are reached too.
            _button.Clicked += () => OnClick();
        }
    }

    public void SetActive(bool enable) => Node.SetActive(enable);

    /// <summary>
    /// Jumps to the open rest from any state, without playing the opening.
    /// </summary>
    public void ShowOpen() => _animator?.SetTrigger(_openKey);

    public void ShowClose()
    {
        if (_animator is null)
        {
            return;
        }

        // An offset from 0 up to 1 covers one full bob, and the speed lies between 0.8 and 1, so
        // neighbouring boxes drift apart.
        _animator.SetFloat(_cycleOffset, (float)Random.NextDouble());
        _animator.SetFloat(_idleVelocity, 0.8f + (float)Random.NextDouble() * 0.2f);
        // A tap trigger still pending would send the box from the closed state straight into the
        // shake.
        _animator.ResetTrigger(_boxTappedKey);
        _animator.SetTrigger(_closeKey);
    }

    public void DisableButton()
    {
        if (_button is not null)
        {
            _button.Interactable = false;
        }
    }

    public void EnableButton()
    {
        if (_button is not null)
        {
            _button.Interactable = true;
        }
    }

    /// <summary>
    /// The trigger is set on subscription, not on the call. A box without an animator still waits
    /// for TapTime, so the caller's timing stays the same.
    /// </summary>
    public IObservable<Unit> AnimateTapped() => Observable.Defer(() =>
    {
        _animator?.SetTrigger(_boxTappedKey);
        return Observable.Timer(TapTime, FrameSchedulers.Main).Select(_ => Unit.Default);
    });

    /// <summary>
    /// Expects the box to be in "BoxTapped". The first exit after the trigger is then that of
    /// "BoxTapped", which Skip drops, and the second is that of "BoxOpening", which gives the
    /// result. Without an animator it completes at once, so a caller waiting for the end is not
    /// held up.
    /// </summary>
    public IObservable<Unit> AnimateOpen()
    {
        if (_animator is not { } animator)
        {
            return Observable.Return(Unit.Default);
        }

        return Observable.Create<string>(observer =>
            {
                Action<string> exited = observer.OnNext;
                // Hooked up before the trigger is set, so the first exit cannot be missed and the
                // count stays right.
                animator.StateExited += exited;
                animator.SetTrigger(_openingKey);
                // Runs once Take has its value or the subscriber disposes, so no handler is left
                // on the animator.
                return () => animator.StateExited -= exited;
            })
            .Skip(1)
            .Take(1)
            .Select(_ => Unit.Default);
    }

    /// <summary>
    /// Registers a box template drawn in <paramref name="material"/>: the closed chest bobs and
    /// breathes, the tapped one shakes, the opening throws the lid back with rays and coins.
    /// </summary>
    public static void RegisterTemplate(string name, ChestMaterial material)
    {
        // The first registration of a name stands; a later call with another material changes
        // nothing.
        if (ViewTemplates.IsRegistered(name))
        {
            return;
        }

        // The locals lid and rayTurn are captured by both the drawings and the animation samples.
        // Each run of this builder has its own pair, so boxes do not share a pose.
        ViewTemplates.Register(name, root =>
        {
            root.Rect.SetSize(260, 260);
            var box = root.AddComponent<EngineTreasureHuntRewardBox>();
            // The drawn art takes no raycasts, so this transparent image is what receives the tap.
            var hit = root.AddImage(Color.Clear);
            var button = root.AddComponent<Button>();
            // White tints keep the button's state from colouring the chest.
            button.DisabledTint = Color.White;
            button.PressedTint = Color.White;
            button.TargetGraphic = hit;
            var rays = root.Child("Rays", r => r.Fill(new Edges(-70)));
            var rayGroup = rays.AddComponent<CanvasGroup>();
            float rayTurn = 0;
            TreasureHuntPaint.Icon(rays, (r, c, s, g) => TreasureHuntPaint.Rays(r, c, s * 0.5f, rayTurn, g, TreasureHuntPaint.GoldLight.WithAlpha(0.55f)));
            var chest = root.Child("Chest", r => r.Fill(new Edges(12)));
            float lid = 0;
            TreasureHuntPaint.Icon(chest, (r, c, s, g) => TreasureHuntPaint.Chest(r, c, s, g, material, lid));
            var coins = new List<Node>();
            // The coins all start at the centre; the "BoxOpening" sample moves them and decides
            // when they show.
            for (var i = 0; i < 5; i++)
            {
                var coin = root.Child("Coin" + i, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58), new Vector2(0.5f, 0.5f)));
                TreasureHuntPaint.Icon(coin, TreasureHuntPaint.Doubloon);
                coins.Add(coin);
            }

            var animator = root.AddComponent<Animator>();
            // Each state's sample calls this first and then sets what differs, so nothing of the
            // state before, such as a tilt or a visible coin, is left over.
            void Rest(float open, float rayAlpha)
            {
                lid = open;
                rayGroup.Alpha = rayAlpha;
                chest.Rect.LocalRotation = 0;
                chest.Rect.AnchoredPosition = Vector2.Zero;
                chest.Rect.LocalScale = Vector2.One;
                foreach (var coin in coins)
                {
                    coin.SetActive(false);
                }
            }

            animator.AddState("CloseBoxIdle", 1.8f, loop: true, sample: t =>
            {
                Rest(0, 0);
                // The phase is in radians. With offset 0.25, speed 1 and t 0 it is a quarter turn:
                // the sine is 1, so the chest sits 8 units up, and the cosine of twice the phase
                // is -1, so the scale is 0.98 wide by 1.02 high.
                var phase = (t * animator.GetFloat(_idleVelocity) + animator.GetFloat(_cycleOffset)) * MathF.Tau;
                // Max cuts off the lower half of the sine, so the chest hops and then rests on the
                // ground instead of sinking below it.
                chest.Rect.AnchoredPosition = new Vector2(0, -8 * MathF.Max(0, MathF.Sin(phase)));
                chest.Rect.LocalScale = new Vector2(1 + 0.02f * MathF.Cos(phase * 2), 1 - 0.02f * MathF.Cos(phase * 2));
            });
            // Loops, so the box goes on shaking until a trigger takes it out of this state.
            animator.AddState("BoxTapped", 0.3f, loop: true, sample: t =>
            {
                Rest(0, 0);
                chest.Rect.LocalRotation = 7 * MathF.Sin(t * MathF.Tau * 2);
                chest.Rect.LocalScale = new Vector2(1.06f);
            });
            animator.AddState("BoxOpening", 1.1f, sample: t =>
            {
                // The lid is fully open at t 0.35, while the rays fade in from 0.15 to 0.45.
                Rest(Math.Clamp(t / 0.35f, 0, 1), Math.Clamp((t - 0.15f) / 0.3f, 0, 1));
                rayTurn = t * 90;
                chest.Rect.LocalScale = new Vector2(1 + 0.12f * MathF.Sin(Math.Clamp(t / 0.5f, 0, 1) * MathF.PI));
                for (var i = 0; i < coins.Count; i++)
                {
                    // Flight progress from 0 to 1, each coin starting 0.05 after the one before:
                    // coin 0 flies from t 0.2 to 0.8, coin 4 from 0.4 to 1.0. A coin shows only
                    // strictly between the two ends.
                    var k = Math.Clamp((t - 0.2f - i * 0.05f) / 0.6f, 0, 1);
                    coins[i].SetActive(k > 0 && k < 1);
                    // Coin 2 goes straight up, as y grows downwards, and the others fan out by
                    // 0.42 radians each. The squared term acts as gravity: coin 2 is at -95 + 65 =
                    // -30 halfway and at -190 + 260 = 70 at the end.
                    var angle = -MathF.PI / 2 + (i - 2) * 0.42f;
                    coins[i].Rect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 190 * k + new Vector2(0, 260 * k * k);
                }
            });
            animator.AddState("OpenBoxIdle", 4f, loop: true, sample: t =>
            {
                Rest(1, 0.35f);
                // The rays lie 30 degrees apart, so a start at 90 looks the same as a start at 0.
                rayTurn = 90 + t * 90;
            });
            animator.DefaultState = "CloseBoxIdle";
            // The two rest states can be reached from anywhere, so a box can be put into its
            // stored state without playing what leads to it.
            animator.AddTransition(Animator.AnyState, "OpenBoxIdle", trigger: "OpenBoxIdle");
            animator.AddTransition(Animator.AnyState, "CloseBoxIdle", trigger: "CloseBoxIdle");
            animator.AddTransition("CloseBoxIdle", "BoxTapped", trigger: "BoxTapped");
            animator.AddTransition("BoxTapped", "BoxOpening", trigger: "BoxOpening");
            // Leaves by itself when the opening has played through; this is the exit AnimateOpen
            // waits for.
            animator.AddTransition("BoxOpening", "OpenBoxIdle", exitTime: 1);
            box._button = button;
            box._animator = animator;
        });
    }
}

/// <summary>An optional layout: a box nudged, scaled and layered at random, the larger ones on top.</summary>
public static class TreasureHuntBoxViewRandomizer
{
    private static readonly Vector2[] _positions = [new(1, 0), new(1, 1), new(-1, 1), new(-1, -1), new(0, 0), new(0, 1)];
    /// <summary>
    /// Runs parallel to _sortingLayers: one index picks from both, so 1.05 goes with order 4. Keep
    /// the two arrays equally long and in rising order.
    /// </summary>
    private static readonly float[] _scales = [0.95f, 1f, 1.05f];
    private static readonly int[] _sortingLayers = [2, 3, 4];

    public static void RandomizeBoxPosition(Node content, Random? random = null)
    {
        var rng = random ?? Random.Shared;
        // Adds to the current position, whereas scale and sorting order are replaced.
        content.Rect.AnchoredPosition += _positions[rng.Next(_positions.Length)];
        var j = rng.Next(_scales.Length);
        content.Rect.LocalScale = new Vector2(_scales[j], _scales[j]);
        var canvas = content.GetComponent<Canvas>() ?? content.AddComponent<Canvas>();
        canvas.SortingOrder = _sortingLayers[j];
    }
}

/// <summary>What a claimed box held, shown once its opening has ended; the "ShowReward" animation shows and hides it.</summary>
public sealed class EngineTreasureHuntRewardsPopup : Component, ITreasureHuntRewardsPopup
{
    public const string ShowRewardAnim = "ShowReward";

    public Node? rewardsContent { get; set; }

    public TreasureHuntRewardsResolverProvider? rewardsResolverProvider { get; set; }

    public Animator? animator { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    /// <summary>
    /// The provider set on the popup comes first, else the default one; the resolver it provides
    /// goes to the presenter with the popup.
    /// </summary>
    protected override void Awake() => TreasureHuntProvider.Present(this, (rewardsResolverProvider ?? TreasureHuntProvider.DefaultRewardsResolverProvider()).Provide());

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    public void Show() => animator?.SetTrigger(ShowRewardAnim);

    /// <summary>
    /// Appends to what is already shown, so ClearRewards is what separates one prize from the next.
    /// </summary>
    public void Load(TreasureHuntResolvedReward reward)
    {
        // The content node may be gone by the time a reward arrives; the reward is then ignored.
        if (rewardsContent is null || rewardsContent.IsDestroyed)
        {
            return;
        }

        var item = new Node("Item");
        // Gives the surrounding layout a width to reserve for the item.
        item.AddComponent<LayoutElement>().PreferredWidth = 220;
        item.Rect.SetSize(220, 260);
        rewardsContent.AddChild(item);
        item.AddChild(reward.Content);
        // Done after the content has its new parent, so that it fills the item node.
        reward.Content.Rect.Fill();
        reward.Content.Rect.LocalScale = Vector2.One;
    }

    public void ClearRewards() => rewardsContent?.DestroyChildren();
}

/// <summary>One resource prize: its picture and "x" with its count.</summary>
public sealed class EngineTreasureHuntRewardWidget : Component
{
    public Node? _image { get; set; }

    public Label? _amount { get; set; }

    public Label? _name { get; set; }

    /// <summary>
    /// Takes the painting as a callback, run at once on the image node, so the widget need not know
    /// where pictures come from.
    /// </summary>
    public void Load(string id, Action<Node> image, int amount)
    {
        if (_image is not null)
        {
            image(_image);
        }

        if (_amount is not null)
        {
            _amount.Text = global::Halvora.Translation.LocalNumbers.Multiplier(amount);
        }
    }

    public void SetName(string name)
    {
        if (_name is not null)
        {
            _name.Text = name;
        }
    }
}

/// <summary>The not-enough-tokens message, played by "ShowError".</summary>
public sealed class EngineTreasureHuntRewardsErrorMessage : Component, ITreasureHuntRewardsErrorMessage
{
    public const string ShowErrorAnim = "ShowError";

    public Animator? animator { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    protected override void Awake() => TreasureHuntProvider.Present(this);

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    public void ShowError() => animator?.SetTrigger(ShowErrorAnim);
}

/// <summary>Shown once every box of the event is open.</summary>
public sealed class EngineTreasureHuntNoMoreRewardsPopup : Component, ITreasureHuntNoMoreRewardsPopup
{
    private IDisposable? presenter;

    public Node? _popup { get; set; }

    public Button? _closeBtn { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnClose = static () => { };

    /// <summary>
    /// Reads the flag of the popup node that Show and Hide switch, not that of this component;
    /// without such a node it is false.
    /// </summary>
    public bool IsShown => _popup?.ActiveSelf ?? false;

    protected override void Awake()
    {
        if (_closeBtn is not null)
        {
            _closeBtn.Clicked += () => OnClose();
        }

        presenter = TreasureHuntProvider.Present(this);
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDestroy() => presenter?.Dispose();

    public void Hide() => _popup?.SetActive(false);

    public void Show() => _popup?.SetActive(true);
}
