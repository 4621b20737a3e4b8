/*
 * Shows a team lobby's booster steps and points, and runs the task behind a step. Load destroys
 * the old step widgets, has the module attach to the widget the first time, then raises Loaded;
 * steps and points come in through SetStepWidgets and SetCurrentPointsValue. A step widget is
 * built by the template of its type and drawn by Init, and Run executes its action. The outcome
 * travels back up as ActionCompleted, and a success is passed on as StepCompleted.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Translation.Service;
using Modules.TugOfWar;
using Modules.TugOfWar.Scripts.Core.Domain;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>The lobby's booster steps, one widget per step whose type has a template, and the points per action.</summary>
public sealed class ProgressWidget : Component, IProgressWidget
{
    public const string AnswerPointsKey = "tow_answer_points";
    public const string GamePointsKey = "tow_game_won_points";

    /// <summary>
    /// Grows in Create and is emptied only in Load. An update reaches its widgets by index, so
    /// their order matters.
    /// </summary>
    private readonly List<ProgressStepWidget> created = [];
    /// <summary>
    /// Keeps the Present call to one per widget, however often Load runs.
    /// </summary>
    private bool bound;

    public Image? teamIcon;
    public Node? widgetsContainer;
    public Label? questionPointsLabel;
    public Label? gamePointsLabel;
    public Node? pointsContainer;

    /// <summary>The step widget template of each step type.</summary>
    public Dictionary<string, Func<Node, ProgressStepWidget>> boosterWidgets { get; } = new(StringComparer.Ordinal);

    public event Action<Challenge>? Loaded;

    public event Action? StepCompleted;

    public event Action? Destroyed;

    public IReadOnlyList<ProgressStepWidget> StepWidgets => created;

    protected override void OnDestroy() => Destroyed?.Invoke();

    public void Load(Challenge challenge)
    {
        // Not awaited, so the icon may change after Loaded has been raised. Discarding the task
        // loses no error, because SetTheme catches and logs its own.
        _ = SetTheme(challenge);
        foreach (var widget in created)
        {
            widget.Node.Destroy();
        }

        // Without this a later update would call Init on widgets whose nodes are already
        // destroyed.
        created.Clear();
        if (!bound)
        {
            // Comes before Loaded is raised, so a handler attached during this call hears the
            // first load too.
            TugOfWarModule.Present(this);
            bound = true;
        }

        Loaded?.Invoke(challenge);
    }

    /// <summary>
    /// With update false each step gets a new widget, appended to the list, so a second such call
    /// without Load in between would double the cards. With update true nothing is created: widget
    /// i is redrawn from step i, and a step beyond the list is skipped, such as index 2 when two
    /// widgets exist.
    /// </summary>
    public void SetStepWidgets(IReadOnlyList<ProgressStep> steps, string referral, bool update)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var widget = update ? (i < created.Count ? created[i] : null) : Create(steps[i]);
            widget?.Init(steps[i], referral);
        }
    }

    public void SetCurrentPointsValue(int questionPoints, int matchPoints, bool update)
    {
        var translator = TranslatorProvider.GetTranslator();
        if (questionPointsLabel is not null)
        {
            questionPointsLabel.Text = translator.TranslateByPosition(AnswerPointsKey, questionPoints);
        }

        if (gamePointsLabel is not null)
        {
            gamePointsLabel.Text = translator.TranslateByPosition(GamePointsKey, matchPoints);
        }

        // The punch marks a change of value, so a first draw with update false stays still.
        if (update && pointsContainer is not null)
        {
            pointsContainer.PunchScale(new Vector2(0.25f, 0.25f), 0.35f, 10, 1f);
        }
    }

    private ProgressStepWidget? Create(ProgressStep step)
    {
        // The type is matched ordinally, so "invite" does not find a template registered as
        // "Invite". A step without a template, or a widget without a container, yields null and
        // the caller passes over it.
        if (widgetsContainer is null || !boosterWidgets.TryGetValue(step.Configuration.Type, out var template))
        {
            return null;
        }

        var widget = template(widgetsContainer);
        // A step also reports false when its task is refused or fails; that stops here, and
        // listeners hear only of completed steps.
        widget.ActionCompleted += success =>
        {
            if (success)
            {
                StepCompleted?.Invoke();
            }
        };
        created.Add(widget);
        return widget;
    }

    /// <summary>
    /// Loads the challenge's configuration and takes the user's team picture from it. If the user
    /// has no team, or anything throws, the icon keeps the texture it had.
    /// </summary>
    private async Task SetTheme(Challenge challenge)
    {
        try
        {
            var record = await TugOfWarModule.GetConfigurationProvider().GetChallengeConfiguration(challenge.ID);
            if (challenge.UserTeam.TryGetValue(out var mine) && teamIcon is not null)
            {
                teamIcon.Texture = record.GetTeamConfiguration(mine.ID).Image.Texture;
            }
        }
        catch (Exception error)
        {
            EngineLog.Error($"Tug of war: the lobby of {challenge.ID} shows no team picture: {error.Message}");
        }
    }
}

/// <summary>
/// One booster step: its multiplier and a button that runs the step's task, only while the step is
/// the available one; a failed or refused task leaves it available.
/// </summary>
public class ProgressStepWidget : Component
{
    public const string MultiplierKey = "tow_multiply_points";
    public const string StateParameter = "state";

    /// <summary>
    /// The subscription of the latest run. Disposing it on destroy keeps a late result from
    /// touching the button of a dead widget.
    /// </summary>
    private IDisposable? running;

    public Button? button;
    public Label? multiplierLabel;
    public Animator? animator;
    public ProgressAction? action;

    /// <summary>Draws the state (locked, available, completed) as the template likes.</summary>
    public Action<ProgressStepState>? showState;

    public event Action<bool>? ActionCompleted;

    public ProgressStep? Step { get; private set; }

    public string Referral { get; private set; } = "";

    // At start, not on creation: the template sets the fields after adding the component.
    protected override void Start()
    {
        action?.Init();
        if (button is not null)
        {
            button.Clicked += Run;
        }
    }

    protected override void OnDestroy() => running?.Dispose();

    /// <summary>
    /// May be called again on the same widget to show a new state; it also decides afresh whether
    /// the button can be pressed, which is what unlocks or locks a step after an update.
    /// </summary>
    public virtual void Init(ProgressStep step, string referral)
    {
        Step = step;
        Referral = referral;
        if (multiplierLabel is not null)
        {
            multiplierLabel.Text = TranslatorProvider.GetTranslator().TranslateByPosition(MultiplierKey, global::Halvora.Translation.LocalNumbers.Decimal((double)step.FinalMultiplier, 2));
        }

        // The animator receives the enum's number, so reordering ProgressStepState changes which
        // animation state it selects.
        animator?.SetInteger(StateParameter, (int)step.State);
        if (button is not null)
        {
            button.Interactable = step.State == ProgressStepState.Available;
        }

        showState?.Invoke(step.State);
    }

    /// <summary>
    /// Being public, it can be called without a click, so it checks the state and the button
    /// itself. Without an action it does nothing.
    /// </summary>
    public void Run()
    {
        if (Step is not { State: ProgressStepState.Available } step || action is null || button is not { Interactable: true })
        {
            return;
        }

        // Disabled before the task starts, so a second click or call during the run stops at the
        // check above.
        button.Interactable = false;
        running?.Dispose();
        var main = FrameSchedulers.Main;
        // The result is moved to the main scheduler before the handlers touch the button. On true
        // the button stays disabled until Init brings the next state; on false it can be tried
        // again.
        running = action.Execute(step.Configuration.Parameters, Referral).ObserveOn(main).Subscribe(done =>
        {
            if (!done)
            {
                button.Interactable = true;
            }

            ActionCompleted?.Invoke(done);
        }, error =>
        {
            // An error is logged and then treated like a refusal: the button comes back and
            // listeners get false.
            EngineLog.Error($"Tug of war: the {step.Configuration.Type} step failed: {error.Message}");
            button.Interactable = true;
            ActionCompleted?.Invoke(false);
        });
    }
}

/// <summary>A step that spends a resource: its icon and amount beside the multiplier.</summary>
public sealed class ProgressStepWidgetResource : ProgressStepWidget
{
    public List<Image> images { get; } = [];
    public List<Label> labels { get; } = [];
    public ResourceIconsRepository? icons;

    /// <summary>
    /// Adds the price to the base drawing. Amount, type and icon are all resolved before any image
    /// or label is written, and a step whose parameters cannot be read is logged and hidden instead
    /// of showing a wrong price.
    /// </summary>
    public override void Init(ProgressStep step, string referral)
    {
        base.Init(step, referral);
        try
        {
            var parameters = step.Configuration.Parameters;
            // Takes plain digits with an optional leading sign, whatever the device's culture:
            // "25" and "-5" parse, while "1,000" and "2.5" throw and hide the step.
            var amount = int.Parse(Text(parameters, "amount"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            var type = ResourceTypeExtensions.ParseBackendId(Text(parameters, "resource_type"));
            if (!type.TryGetValue(out var resource))
            {
                throw new FormatException("unknown resource type");
            }

            var icon = (icons ?? ResourceIcons.Repository).GetSpriteFor(resource);
            images.ForEach(i => i.Texture = icon.Texture);
            labels.ForEach(l => l.Text = amount.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception error)
        {
            EngineLog.Error("Tug of war: a resource step cannot be shown: " + error.Message);
            Node.SetActive(false);
        }
    }

    /// <summary>
    /// Parameter values may be JSON elements or plain objects, and both end up as text, so an
    /// amount can arrive as 25 or "25". A missing or null value throws, which Init catches.
    /// </summary>
    private static string Text(IReadOnlyDictionary<string, object?> parameters, string key) =>
        parameters.TryGetValue(key, out var value) && value is not null
            ? value is System.Text.Json.JsonElement { ValueKind: System.Text.Json.JsonValueKind.String } s ? s.GetString()! : value.ToString()!
            : throw new FormatException($"no \"{key}\"");
}
