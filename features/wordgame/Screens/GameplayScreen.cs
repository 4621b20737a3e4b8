/*
 * Runs one level of the code-guessing game: the board, the questions asked over it and the level's
 * popups. GameplayScreen.Show builds a BoardPresenter and a TriviaPresenter for the level and
 * starts it; from then on button presses go to the presenter, which answers through the IBoardView
 * methods that paint rows, buttons and popups. TriviaPanel and SecondChancePopup follow the same
 * pattern with presenters of their own. Many steps return an observable that gives a value when an
 * animation ends or the player answers, so the presenters can chain them. Where a view part is
 * missing, such a step mostly gives its value at once, so the chain goes on.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Questions.Images;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Presentation;

namespace Halvora.Vivid.Screens;

/// <summary>How each category looks on a gem: its colour, a drawn glyph and its name's key.</summary>
public static class CategoryLooks
{
    /// <summary>
    /// The enum member's name is the palette key, so renaming a Category member changes which
    /// colour is looked up.
    /// </summary>
    public static Color ColorOf(Category category) => Palette.Category(category.ToString());

    /// <summary>Adds the category's drawn icon filling <paramref name="parent"/>.</summary>
    public static CategoryIcon Icon(Node parent, Category? category, Color background, float inset = 0.18f)
    {
        var node = parent.Child("Icon", r => r.Fill(new Edges(0)));
        // The inset is a fraction of the parent on each side: at 0.18 the icon runs from 0.18 to
        // 0.82 and covers 64% of the width and of the height.
        node.Rect.StretchBetween(new Vector2(inset, inset), new Vector2(1 - inset, 1 - inset));
        var icon = node.AddComponent<CategoryIcon>();
        icon.category = category;
        icon.background = background;
        icon.Color = Palette.TextPrimary;
        return icon;
    }

    /// <summary>
    /// The enum member's name, lowercased, ends the translation key, so renaming a member needs its
    /// key renamed too. The invariant culture keeps the key the same on devices whose language
    /// lowercases letters differently, such as Turkish with "I".
    /// </summary>
    public static string NameKey(Category category) => "temple_trial_category_" + category.ToString().ToLowerInvariant();
}

/// <summary>
/// The board of a level: five rows of gems, the six category buttons, undo, send and the reveal, the
/// question series over it, and the level's popups. Animations are short timed steps on the frame clock.
/// </summary>
public sealed class GameplayScreen : Component, IBoardView, INavegableUserInterface
{
    public const string SendButtonName = "SendButton";
    public const string UndoButtonName = "UndoButton";
    public const string RevealButtonName = "RevealButton";
    public const string QuitButtonName = "QuitButton";
    public const string QuitConfirmName = "QuitConfirmButton";
    public const string QuitCancelName = "QuitCancelButton";
    public const string ContinueButtonName = "ContinueButton";
    public const string TutorialButtonName = "BoardTutorialButton";
    public const int Rows = BoardPresenter.MAX_ROW;
    public const float InvalidNoticeSeconds = 2f;

    /// <summary>
    /// Holds the category buttons' subscriptions, made once in Awake and dropped in OnDestroy. They
    /// outlast a level, because each handler reads _presenter at the moment of the press.
    /// </summary>
    private readonly CompositeDisposable _bindings = [];
    /// <summary>
    /// The running quit question. A SerialDisposable disposes its old content on assignment, so
    /// setting it to null in Show and Close cancels a pending answer before it can quit a later
    /// level.
    /// </summary>
    private readonly SerialDisposable _resignation = new();
    /// <summary>
    /// The timer that hides the notice. Assigning a new one cancels the one still running, whose
    /// tick would otherwise hide the newer notice early.
    /// </summary>
    private readonly SerialDisposable _noticeHide = new();
    /// <summary>
    /// Has a handler just while a lost level's popup is being waited on. For a won level it stays
    /// null, so the device's back does nothing there.
    /// </summary>
    private Action? _resultBack;
    private int _revealPrice;
    private RevealPowerUpState _revealState;
    private BoardPresenter? _presenter;
    private TriviaPresenter? _trivia;
    /// <summary>
    /// Set by ShowBoard. Until then it is zero, and HasSlot turns down every slot.
    /// </summary>
    private int _codeLength;
    private Level? _level;

    /// <summary>The five rows, index 0 first.</summary>
    public RowView[] rows { get; set; } = [];

    public Label? title { get; set; }

    public Label? notice { get; set; }

    public Button? sendButton { get; set; }

    public Button? undoButton { get; set; }

    public Button? revealButton { get; set; }

    public Label? revealLabel { get; set; }

    public Button? quitButton { get; set; }

    public Button? tutorialButton { get; set; }

    /// <summary>Built and hidden; no flow of the game opens it.</summary>
    public TutorialInGameView? tutorialInGame { get; set; }

    /// <summary>Shown only behind a won level's popup: the sun's rays and the temple at dusk.</summary>
    public Node[] winDecoration { get; set; } = [];

    public List<CategoryButtonView> categoryButtons { get; } = [];

    public TriviaPanel? trivia { get; set; }

    public SecondChancePopup? secondChance { get; set; }

    public ConfirmationPopup? quitConfirmation { get; set; }

    public Node? resultPopup { get; set; }

    public Label? resultTitle { get; set; }

    public Node? resultContent { get; set; }

    public Button? continueButton { get; set; }

    public BoardPresenter? Presenter => _presenter;

    public int CodeLength => _codeLength;

    /// <summary>What each slot of a row shows now: its gem's category, "?" for an unknown one, or nothing.</summary>
    public string SlotText(int row, int slot)
    {
        // HasSlot has to come first, since it guards both array indexes. A position outside the
        // board reads the same as a slot without a gem: an empty string.
        if (!HasSlot(row, slot) || rows[row].categorySlots[slot].Gem is not { } gem)
        {
            return string.Empty;
        }

        // Unknown is read from the gem's current animation state, not from stored data, so the
        // text follows what is on screen. A gem without an animator gives its category.
        return gem.animator?.CurrentStateName == BoardPieces.UnknownState ? "?" : gem.category.ToString();
    }

    /// <summary>
    /// Starts a level and may be called again without Close in between: it disposes the earlier
    /// presenters and hides whatever popups they left open before it builds new ones.
    /// </summary>
    public void Show(Level level, int streakCount)
    {
        Node.SetActive(true);
        _level = level;
        _presenter?.Dispose();
        _trivia?.Dispose();
        if (title is not null)
        {
            title.Text = Header(level, streakCount);
        }

        // Cancelled before the popup is hidden, so a confirmation begun in the previous level
        // cannot quit this one.
        _resignation.Disposable = null;
        Hide(quitConfirmation?.Node);
        Hide(resultPopup);
        secondChance?.Node.SetActive(false);
        trivia?.Node.SetActive(false);
        _presenter = new BoardPresenter(this, Context.GetCodeService(), level, Context.GetProgressService(), Context.GetConfiguration(), Context.GetEventNotifier(),
            Context.GetAds(), Context.GetAudioService(), Context.GetMiniShopAskedRepository(), Context.GetValidPositionsRepository(), Context.GetInventoryService());
        _trivia = trivia is null ? null : new TriviaPresenter(trivia, Context.GetQuestionManager(), Context.GetCodeService(), Context.GetValidPositionsRepository());
        // Gives the panel the question presenter that ShowQuestion needs; without it a question is
        // skipped with an immediate value.
        trivia?.Prepare(level.Index);
        // Comes last, so that calls the presenter makes back into this view find the popups hidden
        // and the trivia presenter in place.
        _presenter.StartGame();
    }

    /// <summary>The level's number, or the streak's once there is one.</summary>
    public static string Header(Level level, int streakCount) => streakCount < 1
        ? Translate("level_number", level.Index + 1)
        : Translate("streak_number_temple_gameplay", streakCount);

    /// <summary>
    /// Sets the presenters to null as well as disposing them, because the button handlers stay
    /// attached and test for null. Show can open the screen again afterwards.
    /// </summary>
    public void Close()
    {
        _resignation.Disposable = null;
        _presenter?.Dispose();
        _presenter = null;
        _trivia?.Dispose();
        _trivia = null;
        Node.SetActive(false);
    }

    // --- IBoardView -------------------------------------------------------------------------------

    public void ShowBoard(Category[] code)
    {
        // Just the code's length is used here; the hidden categories themselves are not handed to
        // the rows. HasSlot needs the length before any slot is written.
        _codeLength = code.Length;
        foreach (var row in rows)
        {
            row.Init(code.Length);
            row.SetAllBlank();
        }
    }

    /// <summary>
    /// A row outside the board gives one value at once instead of an empty sequence, so a caller
    /// waiting for the animation still moves on. ShowWinFeedback and TransitionToTriviaWith do the
    /// same.
    /// </summary>
    public IObservable<Unit> ShowCategoryResult(int row, AnswerResult[] answers, CodeResult result) =>
        HasRow(row) ? rows[row].ShowCodeResult(answers, result) : Observable.Return(Unit.Default);

    /// <summary>
    /// Nothing appears until the result is subscribed to, because Popup defers its work. Each
    /// subscription empties the content and builds this row afresh.
    /// </summary>
    public IObservable<Unit> ShowEndGamePopup(Category[] code) => Popup("temple_trial_lost_title", win: false, content =>
    {
        // The hidden code, one gem per position, in a row of the board's own.
        var row = BoardPieces.Row(content, "CodeRow", SettingsByCategory.All());
        // The width follows the code: a code of 4 gets four slot pitches plus 40, centred in the
        // popup.
        row.Node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BoardPieces.SlotPitch * code.Length + 40, 150), new Vector2(0.5f, 0.5f));
        row.Init(code.Length);
        row.SetAllBlank();
        for (var i = 0; i < code.Length; i++)
        {
            row.SetSlotAt(i, code[i]);
        }
    });

    public void ShowInvalidWordFeedback()
    {
        if (notice is null)
        {
            return;
        }

        notice.Text = Translate("temple_trial_incomplete_row");
        notice.Node.SetActive(true);
        // Each notice stays its full two seconds, even when the last one was still up.
        _noticeHide.Disposable = Wait(InvalidNoticeSeconds).Subscribe(_ => notice.Node.SetActive(false));
    }

    /// <summary>
    /// Closes first, so the level's presenters are disposed before the lobby takes over. With no
    /// navigator the screen just closes.
    /// </summary>
    public void NavigateToLobby()
    {
        Close();
        Context.GetNavigator()?.GoToLobby();
    }

    public IObservable<Unit> CloseEndGamePopup() => ClosePopup();

    /// <summary>
    /// Without a popup the answer is Close at once, as if the player had given up, so the level can
    /// still end.
    /// </summary>
    public IObservable<SecondChanceResult> ShowSecondChance(int levelIndex) =>
        secondChance?.Open(levelIndex) ?? Observable.Return(SecondChanceResult.Close);

    /// <summary>Started and not awaited: the level goes on while the popup closes.</summary>
    public void HideSecondChance() => secondChance?.Hide().Subscribe();

    public void RevealCategory(Category category, int row, int position)
    {
        if (HasSlot(row, position))
        {
            rows[row].RevealCategory(position, category);
        }
    }

    public void SetRevealButton(RevealPowerUpState state)
    {
        // Kept for the label, which SetRevealPrice may redraw later without knowing the state.
        _revealState = state;
        if (revealButton is not null)
        {
            revealButton.Interactable = state != RevealPowerUpState.Disabled;
        }

        ShowRevealLabel();
    }

    /// <summary>The price may come after the button's state (a level's start sets the state first): the label follows both.</summary>
    public void SetRevealPrice(int price)
    {
        _revealPrice = price;
        ShowRevealLabel();
    }

    private void ShowRevealLabel()
    {
        if (revealLabel is not null)
        {
            // EnabledForVR shows a play mark and no price. The other states, Disabled included,
            // show the text and the price, so a price of 50 puts "50" after the translated word;
            // before SetRevealPrice is called the number is 0.
            revealLabel.Text = _revealState == RevealPowerUpState.EnabledForVR
                ? "▶ " + Translate("temple_trial_reveal")
                : Translate("temple_trial_reveal") + " " + _revealPrice.ToString(CultureInfo.CurrentCulture);
        }
    }

    public IObservable<Unit> ShowWinPupUp(IReadOnlyList<Resource> rewards) => Popup("temple_trial_win_title", win: true, content =>
    {
        for (var i = 0; i < rewards.Count; i++)
        {
            // Centres the rewards around the middle, 230 apart: three land at -230, 0 and 230, two
            // at -115 and 115. Dividing by 2f matters, since whole-number division would push an
            // even count off centre.
            var x = (i - (rewards.Count - 1) / 2f) * 230;
            var widget = content.Child("Reward" + i, t => t.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(200, 200), new Vector2(0.5f, 0.5f)));
            widget.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 40).OutlineColor = VividTemplates.Sandstone;
            var token = widget.Child("Token", t => t.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(80, 80), new Vector2(0.5f, 0.5f)));
            token.AddImage(rewards[i].Type == ResourceType.gems ? Palette.Accent : Palette.Primary, ImageShape.Circle).OutlineColor = Color.White;
            var amount = VividTemplates.Text(widget, "Amount", 52f, Palette.TextPrimary, bold: true);
            amount.Text = "+" + rewards[i].Amount.ToString(CultureInfo.CurrentCulture);
            amount.Node.Rect.StretchBetween(new Vector2(0, 0.65f), new Vector2(1, 0.95f));
        }
    });

    public IObservable<Unit> CloseWinPopUp() => ClosePopup();

    public void UpdateViewRowSelected(int row)
    {
        if (HasRow(row))
        {
            rows[row].SetRowSelected();
        }
    }

    public void ResetRowsAfterSecondChance(Category[] lastRow)
    {
        if (rows.Length == 0)
        {
            return;
        }

        rows[0].ShowResultAfterSecondChance(lastRow);
        // With five rows, row 0 carries the last attempt over and rows 1 to 4 are cleared. Row 1
        // is left out of the unselecting, so its selection stays as it was.
        for (var r = 1; r < rows.Length; r++)
        {
            rows[r].Clear();
            if (r >= 2)
            {
                rows[r].Unselected();
            }
        }
    }

    public void SetSlot(int row, int slot, Category category)
    {
        if (HasSlot(row, slot))
        {
            rows[row].SetSlotAt(slot, category);
        }
    }

    public void UndoSelection(int row, int slot)
    {
        if (HasSlot(row, slot))
        {
            rows[row].ClearSlotAt(slot);
        }
    }

    public void ShowQuestionScreenWith(Category[] inputCode, Category[] categoriesToAsk, int levelIndex, Action<AnswerResult[]> onAnswered)
    {
        // The panel is switched on before the series starts. The answers come back through
        // onAnswered, which the trivia presenter made in Show receives, so Show has to run first.
        trivia?.Node.SetActive(true);
        _trivia?.StartTrivia(inputCode, categoriesToAsk, levelIndex, onAnswered);
    }

    public void HideTriviaScreen() => trivia?.Node.SetActive(false);

    public void UpdateUndoButton(bool enabled)
    {
        if (undoButton is not null)
        {
            undoButton.Interactable = enabled;
        }
    }

    public void SetSendButtonInteractable(bool interactable)
    {
        if (sendButton is not null)
        {
            sendButton.Interactable = interactable;
        }
    }

    public IObservable<Unit> ShowWinFeedback(int row) =>
        HasRow(row) ? rows[row].MarkAsWin() : Observable.Return(Unit.Default);

    public void UpdateCategoryButtons(bool enabled)
    {
        foreach (var button in categoryButtons)
        {
            button.UpdateButton(enabled);
        }
    }

    public IObservable<Unit> TransitionToTriviaWith(int row, int[] positions) =>
        HasRow(row) ? rows[row].MarkAsAway(positions) : Observable.Return(Unit.Default);

    // --- Wiring -----------------------------------------------------------------------------------

    protected override void Awake()
    {
        // The handlers are attached once and look up _presenter on each press, so they serve every
        // level started later. Between levels the field is null and a press does nothing.
        if (sendButton is not null)
        {
            sendButton.Clicked += () => _presenter?.OnSend();
        }

        if (undoButton is not null)
        {
            undoButton.Clicked += () => _presenter?.OnUndo();
        }

        if (revealButton is not null)
        {
            revealButton.Clicked += () => _presenter?.TryReveal();
        }

        foreach (var button in categoryButtons)
        {
            _bindings.Add(button.OnButtonClick().Subscribe(category => _presenter?.OnCategorySelected(category)));
        }

        if (quitButton is not null)
        {
            quitButton.Clicked += OpenQuit;
        }

        if (tutorialButton is not null)
        {
            // Subscribed without waiting for the outcome; the press does nothing when there is no
            // navigator.
            tutorialButton.Clicked += () => Context.GetNavigator()?.NavigateToTutorial().Subscribe();
        }

    }

    protected override void OnEnable()
    {
        // Enabling can happen many times in the screen's life, so an existing BackBehaviour is
        // reused instead of adding another one each time.
        var back = GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(OnBack, Node);
    }

    protected override void OnDestroy()
    {
        _resignation.Dispose();
        _noticeHide.Dispose();
        _bindings.Dispose();
        _presenter?.Dispose();
        _trivia?.Dispose();
    }

    private void OnBack()
    {
        // Back goes to the topmost thing that is open: the second chance, then the quit question,
        // then the result popup. With none of them open it asks about quitting, except over the
        // questions, where back does nothing.
        if (secondChance is { Node.ActiveSelf: true } popup)
        {
            popup.OnBack();
        }
        else if (quitConfirmation is { Node.ActiveSelf: true } quit)
        {
            // Counts as answering no: the filter in OpenQuit drops the false and the level goes
            // on.
            quit.Report(false);
        }
        else if (resultPopup is { ActiveSelf: true })
        {
            _resultBack?.Invoke();
        }
        else if (trivia is not { Node.ActiveSelf: true })
        {
            OpenQuit();
        }
    }

    /// <summary>Asks first; a confirmed resignation shows the interstitial once the popup has closed, then quits.</summary>
    private void OpenQuit()
    {
        // Does nothing while the question is already up or when no level is running. The presenter
        // is copied to a local, so the whole chain works on the level it was opened for even if
        // the field changes meanwhile.
        if (quitConfirmation is not { } popup || popup.Node.ActiveSelf || _presenter is not { } presenter)
        {
            return;
        }

        if (popup.Node.FindDeep("Message")?.GetComponent<Label>() is { } message)
        {
            message.Text = Translate("temple_trial_quit_message");
        }

        // Quit runs on a value from ShowInterstitial, so it depends on that sequence giving one. A
        // refusal ends the chain without touching the presenter.
        _resignation.Disposable = popup.Show()
            .Where(static confirmed => confirmed)
            .SelectMany(_ => presenter.ShowInterstitial())
            .Subscribe(_ => presenter.Quit());
    }

    private IObservable<Unit> Popup(string titleKey, bool win, Action<Node> fill) => Observable.Defer(() =>
    {
        // Without its parts the popup cannot be answered, so one value is given at once and the
        // level's ending does not hang.
        if (resultPopup is null || resultContent is null || continueButton is null)
        {
            return Observable.Return(Unit.Default);
        }

        foreach (var part in winDecoration)
        {
            part.SetActive(win);
        }

        // Removes what an earlier showing put in, so that reward widgets or code rows do not pile
        // up.
        resultContent.DestroyChildren();
        fill(resultContent);
        if (resultTitle is not null)
        {
            resultTitle.Text = Translate(titleKey);
        }

        PopupLooks.Open(resultPopup);
        if (!win)
        {
            PopupLooks.Sfx(Services.AudioClipProvider.ClipNames.POP_SWOOSH_VS_PLAYERS_SFX);
        }

        // A local copy makes sure the handler is removed from the same button it was added to,
        // even if the property is set anew while the popup is open.
        var button = continueButton;
        var pressed = Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h);
        // Back leaves a lost level as its continue does; a won level waits for its button.
        var back = win ? Observable.Never<Unit>() : Observable.FromEvent(h => _resultBack += h, h => _resultBack -= h);
        // The first press or back ends the wait, and Take(1) then detaches both handlers, so a
        // double press gives one value and one click sound. The popup stays open until
        // CloseEndGamePopup or CloseWinPopUp is called.
        return pressed.Merge(back)
            .Take(1)
            .Do(_ => PopupLooks.Sfx(Services.AudioClipProvider.ClipNames.BUTTON_GENERIC_SFX));
    });

    /// <summary>Plays "hide"; one value once the popup is hidden.</summary>
    private IObservable<Unit> ClosePopup() => PopupLooks.Close(resultPopup);

    private bool HasRow(int row) => row >= 0 && row < rows.Length;

    /// <summary>
    /// Checks the code's length as well as the row's own array, as a row may have more slots than
    /// the code uses: with a code of 4 and 5 slots, slot 4 is turned down. HasRow must come first,
    /// since it guards rows[row].
    /// </summary>
    private bool HasSlot(int row, int slot) => HasRow(row) && slot >= 0 && slot < _codeLength && slot < rows[row].categorySlots.Length;

    private IObservable<Unit> Wait(float seconds) => Wait(Host, seconds);

    /// <summary>One value after that long on the frame clock: the screens' animation steps.</summary>
    internal static IObservable<Unit> Wait(IEngineHost host, float seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), host.MainThread).Select(static _ => Unit.Default);

    private static void Hide(Node? node) => node?.SetActive(false);

    /// <summary>
    /// Without a translator the key itself is shown and the values are dropped, so "level_number"
    /// would appear as it stands.
    /// </summary>
    internal static string Translate(string key, params object?[] values) =>
        Context.GetTranslator() is { } translator ? translator.TranslateByPosition(key, values) : key;
}

/// <summary>The question series over the board: the header of asked categories, one question card at a time.</summary>
public sealed class TriviaPanel : Component, ITriviaView, IQuestionView
{
    public const string OptionName = "Option";
    public const string BombButtonName = "BombButton";
    public const string RightAnswerButtonName = "RightAnswerButton";

    /// <summary>
    /// Carries the chosen option's text from CompleteFlow to OnQuestionAnswered. A Subject does not
    /// replay, so a text sent while nobody is subscribed is lost.
    /// </summary>
    private readonly Subject<string> _completed = new();
    private readonly CompositeDisposable _discards = [];
    /// <summary>
    /// The wait for the big gem to leave. Starting another replaces it, so a category that was
    /// passed over cannot jump in late.
    /// </summary>
    private readonly SerialDisposable _next = new();
    private QuestionPresenter? _question;
    /// <summary>
    /// Chooses between the card's intro and its refresh. ShowHeaderWith sets it back for each
    /// series.
    /// </summary>
    private bool _first = true;
    /// <summary>
    /// A point on the host's clock, in seconds, not a countdown. The time left is worked out from
    /// it on each frame, so uneven frames add no error.
    /// </summary>
    private double _timerEnd;
    private bool _timing;

    public Node? header { get; set; }

    /// <summary>The header's row of the categories still to ask.</summary>
    public BlueRowView? categorySlotRow { get; set; }

    /// <summary>The header's machine: "TravelLeft" as the next category leaves it.</summary>
    public Animator? rowAnimator { get; set; }

    /// <summary>Where the current category's big gem sits, and its machine ("Jump", "Out").</summary>
    public Node? mainGemSlot { get; set; }

    public Animator? mainGemAnimator { get; set; }

    public List<SettingsByCategory> settingsByCategory { get; set; } = SettingsByCategory.All();

    public Label? questionText { get; set; }

    public Label? timer { get; set; }

    public Label? coins { get; set; }

    public Label? feedback { get; set; }

    /// <summary>Built and hidden; no flow of the game shows it.</summary>
    public TextFeedbackView? textFeedback { get; set; }

    public Image? picture { get; set; }

    public List<Button> options { get; } = [];

    public Button? bombButton { get; set; }

    public Button? rightAnswerButton { get; set; }

    /// <summary>The card's machine ("in", "refresh"); its clip events call <see cref="RefreshQuestion"/> and <see cref="OnQuestionViewIn"/>.</summary>
    public Animator? animator { get; set; }

    public Animator? timerAnimator { get; set; }

    /// <summary>One per option, in option order: the bools "correct", "incorrect" and "bomb".</summary>
    public List<Animator> optionAnimators { get; } = [];

    /// <summary>How far apart the bomb's discarded options dim.</summary>
    public int bombFeedbackTimeOffsetInMilliseconds { get; set; } = 150;

    public QuestionPresenter? Presenter => _question;

    /// <summary>
    /// Replaces the question presenter for a new level. The handlers wired in Awake read _question
    /// when pressed, so they need no rewiring.
    /// </summary>
    public void Prepare(int levelIndex)
    {
        _question?.Dispose();
        _question = new QuestionPresenter(this, Context.GetConsumePopup(), Context.GetConfiguration(), Context.GetEventNotifier(), Context.ImageService(),
            Context.GetProgressService(), Context.GetAudioService(), Context.GetMiniShopAskedRepository(), Context.GetInventoryService());
    }

    // --- ITriviaView ------------------------------------------------------------------------------

    public IObservable<Unit> ShowQuestion(IQuestion question, int levelID)
    {
        // Needs Prepare to have run and handles just Didave questions; otherwise it gives one
        // value at once and shows nothing.
        if (_question is null || question is not Didave trivia)
        {
            return Observable.Return(Unit.Default);
        }

        // Without the card's animator no clip event can call this method, so the sound is played
        // from here.
        if (animator is null)
        {
            OnQuestionViewIn();
        }

        // The first question of a series is shown in full and the later ones refresh the card. The
        // flag changes at the call itself, not when the result is subscribed to.
        var shown = _first ? _question.Show(trivia, levelID) : _question.Refresh(trivia);
        _first = false;
        return shown.Take(1).Do(_ => _question.OnRefreshed());
    }

    /// <summary>
    /// A race between the answer and the timeout: Amb follows whichever side reports first and
    /// drops the other. The answer's side reports with the result of OnAnswerSelected, not with the
    /// press itself. The winner stops the clock, leaving its last number on screen. Without a
    /// presenter the answer counts as false.
    /// </summary>
    public IObservable<bool> OnQuestionAnswered() =>
        _question is not { } question
            ? Observable.Return(false)
            : _completed.Take(1).SelectMany(question.OnAnswerSelected).Amb(question.OnTimeout()).Take(1).Do(_ => _timing = false);

    /// <summary>
    /// Begins a series, so the next ShowQuestion plays the intro. It has to be called before the
    /// first question of each series.
    /// </summary>
    public void ShowHeaderWith(Category[] categories)
    {
        _first = true;
        categorySlotRow?.InitWith(categories);
    }

    /// <summary>The category's big gem jumps in, and the header lets its first gem go.</summary>
    public void SelectMainCategory(Category category)
    {
        // The old gem goes first. If the category has no settings or its template is not
        // registered, the slot stays empty while the animations below still play.
        mainGemSlot?.DestroyChildren();
        if (mainGemSlot is not null && SettingsByCategory.For(settingsByCategory, category) is { } settings && ViewTemplates.IsRegistered(settings.gemTemplate))
        {
            var gem = ViewTemplates.Create(settings.gemTemplate, mainGemSlot);
            gem.Rect.Fill();
            gem.GetComponent<CategoryGemView>()?.SetTriviaScreenParticlesSize();
        }

        rowAnimator?.SetTrigger(TriviaLooks.TravelLeft);
        mainGemAnimator?.SetTrigger(TriviaLooks.Jump);
        categorySlotRow?.HideFirstSlot();
    }

    /// <summary>The big gem leaves first; the next one comes once it is gone.</summary>
    public void SelectNextCategory(Category category)
    {
        // With no machine there is no leaving animation to wait for, so the next gem comes
        // straight in.
        if (mainGemAnimator is null)
        {
            SelectMainCategory(category);
            return;
        }

        // The trigger starts the exit, and the wait below follows that state to its end.
        // DefaultIfEmpty with Take(1) turns the wait into exactly one value on a normal end, even
        // if it finishes without giving any.
        mainGemAnimator.SetTrigger(TriviaLooks.Out);
        _next.Disposable = EngineDelivery.Utilities.AnimatorExtensions
            .WaitUntilAnimationEndsObservable(mainGemAnimator, Animator.StringToHash(TriviaLooks.OutPath))
            .DefaultIfEmpty(Unit.Default).Take(1)
            .Subscribe(_ => SelectMainCategory(category));
    }

    // --- IQuestionView ----------------------------------------------------------------------------

    public IObservable<Unit> Show(IQuestion question, int levelID) => ShowQuestion(question, levelID);

    public void ShowOptions(string[] texts)
    {
        // Runs over the buttons, not the texts: with 4 buttons and 3 texts the last button is
        // hidden, and texts beyond the buttons are ignored. The marks of the previous question are
        // cleared on hidden buttons too.
        for (var i = 0; i < options.Count; i++)
        {
            var shown = i < texts.Length;
            options[i].Node.SetActive(shown);
            options[i].Interactable = shown;
            ResetOption(i);

            if (shown && options[i].Node.FindDeep("Label")?.GetComponent<Label>() is { } label)
            {
                label.Text = texts[i];
            }
        }

        if (feedback is not null)
        {
            feedback.Node.SetActive(false);
        }
    }

    public IObservable<Unit> ShowAnswerFeedback(bool correct, int optionIndex)
    {
        // Locks the options first, so a second press cannot answer the same question. The lock and
        // the mark happen at the call; just the 0.6 seconds wait for a subscriber.
        SetOptionsInteractable(false);
        OptionAnimator(optionIndex)?.SetBool(correct ? QuestionLooks.OptionCorrect : QuestionLooks.OptionIncorrect, true);
        return Wait(0.6f);
    }

    public void CompleteFlow(string optionText) => _completed.OnNext(optionText);

    public IObservable<Unit> ShowIntro() => Observable.Defer(() =>
    {
        for (var i = 0; i < options.Count; i++)
        {
            ResetOption(i);
        }

        return Play(QuestionLooks.In, QuestionLooks.InPath, Wait(0.3f));
    });

    public IObservable<Unit> ShowRefreshIntro() => Observable.Defer(() =>
        Play(QuestionLooks.Refresh, QuestionLooks.RefreshPath, Wait(0.15f).Do(_ => RefreshQuestion()).SelectMany(_ => Wait(0.15f))));

    /// <summary>Called by the refresh's clip event at its middle, while the card is edge-on.</summary>
    public void RefreshQuestion() => _question?.UpdateQuestion();

    /// <summary>Called by the intro's and the refresh's clip events as they start.</summary>
    public void OnQuestionViewIn() => Context.GetAudioService().PlaySfx(Services.AudioClipProvider.ClipNames.SHOWQUESTIONNEW_SFX);

    /// <summary>
    /// Plays one state of the card and gives one value when it ends. The substitute passed in is
    /// subscribed to just when there is no animator; that keeps ShowRefreshIntro from swapping the
    /// question twice, once by its timer and once by the clip event.
    /// </summary>
    private IObservable<Unit> Play(string trigger, string state, IObservable<Unit> without)
    {
        if (animator is null)
        {
            return without;
        }

        animator.SetTrigger(trigger);
        return EngineDelivery.Utilities.AnimatorExtensions.WaitUntilAnimationEndsObservable(animator, Animator.StringToHash(state))
            .DefaultIfEmpty(Unit.Default).Take(1);
    }

    public void ShowQuestionText(TriviaClue clue)
    {
        if (questionText is not null)
        {
            questionText.Text = clue.Text;
        }

        // Makes all options pressable again, so it has to come before DiscardOptions: called after
        // it, the discarded ones would be back in play.
        SetOptionsInteractable(true);
    }

    public void EnableBombPowerUpButton(bool enabled) => SetInteractable(bombButton, enabled);

    /// <summary>
    /// Must match the number of translated texts. The key format puts two zeros before the number,
    /// so 9 gives answer_correct_009, while 10 would give answer_correct_0010.
    /// </summary>
    public const int CorrectTexts = 9;
    public const int IncorrectTexts = 4;

    /// <summary>
    /// Deferred, so the text is drawn and shown when subscribed to, with a new draw for each
    /// subscription.
    /// </summary>
    public IObservable<Unit> ShowCorrect() => Observable.Defer(() => Verdict(VerdictKey("answer_correct_00{0}", CorrectTexts, Context.GetRandomService()), Palette.Success));

    public IObservable<Unit> ShowIncorrect() => Observable.Defer(() => Verdict(VerdictKey("answer_incorrect_00{0}", IncorrectTexts, Context.GetRandomService()), Palette.Danger));

    /// <summary>One of the verdict texts, 1 to <paramref name="count"/> drawn uniformly.</summary>
    public static string VerdictKey(string format, int count, Halvora.Board.Rules.Domain.Randomness.IRandomService random) =>
        string.Format(CultureInfo.InvariantCulture, format, random.GetRandomNumber(1, count));

    /// <summary>
    /// Shows the time at once instead of on the next frame; Update then repaints it until
    /// OnQuestionAnswered gives its result.
    /// </summary>
    public void SetTimer(TimeSpan duration)
    {
        _timerEnd = Host.Clock.Time + duration.TotalSeconds;
        _timing = true;
        ShowTime();
    }

    public void ShowCorrectAnswer(int optionIndex) => OptionAnimator(optionIndex)?.SetBool(QuestionLooks.OptionCorrect, true);

    public void SetImage(Sprite image)
    {
        if (picture is not null)
        {
            picture.Texture = image.Texture;
            picture.Node.SetActive(true);
        }

        // The text moves under the picture.
        questionText?.Node.Rect.Fill(new Edges(50, 235, 50, 20));
    }

    public void HideImage()
    {
        picture?.Node.SetActive(false);
        questionText?.Node.Rect.Fill(new Edges(50, 30, 50, 30));
    }

    public void EnableMagicAnswerPowerUpButton(bool enabled) => SetInteractable(rightAnswerButton, enabled);

    public void SetCoinsLabel(int amount)
    {
        if (coins is not null)
        {
            coins.Text = amount.ToString(CultureInfo.CurrentCulture);
        }
    }

    public void SetupPowerUpButtons()
    {
        // Both power-ups start locked, and the two Enable methods unlock them one by one.
        SetInteractable(bombButton, false);
        SetInteractable(rightAnswerButton, false);
    }

    public void ClearPowerUpButtons() => SetupPowerUpButtons();

    public void SetLowTimerAnimation(bool low)
    {
        // The animator shows low time when there is one; the colour change stands in for it
        // otherwise.
        if (timerAnimator is not null)
        {
            timerAnimator.SetBool(QuestionLooks.LowOnTime, low);
        }
        else if (timer is not null)
        {
            timer.Color = low ? Palette.Danger : Palette.TextPrimary;
        }
    }

    public void DiscardOptions(int[] optionIndexes)
    {
        // Out of play at once; each dims one stagger after the one before.
        var valid = optionIndexes.Where(i => i >= 0 && i < options.Count).ToArray();
        // The delay counts places in the filtered list, so a dropped index uses up no step. At 150
        // ms, options 1 and 3 dim at 0 and 150 ms.
        for (var k = 0; k < valid.Length; k++)
        {
            var option = valid[k];
            options[option].Interactable = false;
            var delay = bombFeedbackTimeOffsetInMilliseconds * k;
            if (delay <= 0)
            {
                OptionAnimator(option)?.SetBool(QuestionLooks.OptionBomb, true);
            }
            else
            {
                _discards.Add(Observable.Timer(TimeSpan.FromMilliseconds(delay), Host.MainThread)
                    .Subscribe(_ => OptionAnimator(option)?.SetBool(QuestionLooks.OptionBomb, true)));
            }
        }
    }

    /// <summary>
    /// Stock comes before price: a stock of 3 reads "x3", while a stock of 0 with a price of 50
    /// reads "50".
    /// </summary>
    public void InitPowerUp(ResourceType type, int priceInCoins, int stock) => UpdateLabel(type, stock > 0 ? "x" + stock.ToString(CultureInfo.CurrentCulture) : priceInCoins.ToString(CultureInfo.CurrentCulture));

    public void UpdatePowerUp(ResourceType type, int stock)
    {
        // No price is passed in here, so at zero the label is left as it is; showing a price takes
        // InitPowerUp.
        if (stock > 0)
        {
            UpdateLabel(type, "x" + stock.ToString(CultureInfo.CurrentCulture));
        }
    }

    // Development only: the presenter calls it only in a development run.
    public void ShowCheatOptionAsCorrect(int optionIndex)
    {
        if (optionIndex >= 0 && optionIndex < options.Count && options[optionIndex].Node.FindDeep("Label")?.GetComponent<Label>() is { } label)
        {
            label.Text += " ✓";
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < options.Count; i++)
        {
            // A copy for each turn of the loop. The lambdas would otherwise share i, and each
            // button would answer with its final value, options.Count.
            var index = i;
            options[i].Clicked += () => _question?.Answer(index);
        }

        if (bombButton is not null)
        {
            bombButton.Clicked += () => _question?.UseBombPowerUp();
        }

        if (rightAnswerButton is not null)
        {
            rightAnswerButton.Clicked += () => _question?.UseMagicAnswerPowerUp();
        }
    }

    protected override void Update()
    {
        if (_timing)
        {
            ShowTime();
        }
    }

    protected override void OnDestroy()
    {
        _discards.Dispose();
        _next.Dispose();
        _question?.Dispose();
    }

    private void ShowTime()
    {
        if (timer is null)
        {
            return;
        }

        // Rounds up, so 4.2 seconds left reads 5 and 0.3 reads 1; the label goes blank once the
        // time is up.
        var left = Math.Ceiling(_timerEnd - Host.Clock.Time);
        timer.Text = left > 0 ? left.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    private IObservable<Unit> Verdict(string key, Color color)
    {
        if (feedback is not null)
        {
            feedback.Text = GameplayScreen.Translate(key);
            feedback.Color = color;
            feedback.Node.SetActive(true);
        }

        // The wait runs even without a label, so the pace of the questions stays the same. The
        // text stays up until ShowOptions hides it.
        return Wait(0.8f);
    }

    private Animator? OptionAnimator(int index) => index >= 0 && index < optionAnimators.Count ? optionAnimators[index] : null;

    private void ResetOption(int index)
    {
        if (OptionAnimator(index) is { } option)
        {
            option.SetBool(QuestionLooks.OptionBomb, false);
            option.SetBool(QuestionLooks.OptionCorrect, false);
            option.SetBool(QuestionLooks.OptionIncorrect, false);
        }
    }

    private void UpdateLabel(ResourceType type, string text)
    {
        // Every type other than bombs goes to the right-answer button.
        var button = type == ResourceType.bombs ? bombButton : rightAnswerButton;
        if (button?.Node.FindDeep("Price")?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }

    private void SetOptionsInteractable(bool interactable)
    {
        foreach (var option in options)
        {
            option.Interactable = interactable;
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private IObservable<Unit> Wait(float seconds) => GameplayScreen.Wait(Host, seconds);
}

/// <summary>The second chance after the fifth row: coins, a video, or giving up.</summary>
public sealed class SecondChancePopup : Component, ISecondChanceView
{
    public const string CoinsButtonName = "SecondChanceCoins";
    public const string VideoButtonName = "SecondChanceVideo";
    public const string CloseButtonName = "SecondChanceClose";
    public const string Placement = "vivid_board";

    private Subject<SecondChanceResult> _result = new();

    public Button? coinsButton { get; set; }

    public Button? videoButton { get; set; }

    public Button? closeButton { get; set; }

    public SecondChancePresenter? Presenter { get; private set; }

    /// <summary>The first result the player gives; the popup stays open until <see cref="Hide"/>.</summary>
    public IObservable<SecondChanceResult> Open(int levelIndex)
    {
        // A new subject for each opening, so someone still waiting on an earlier one does not
        // receive this one's result.
        _result = new Subject<SecondChanceResult>();
        PopupLooks.Sfx(Services.AudioClipProvider.ClipNames.POP_SWOOSH_VS_PLAYERS_SFX);
        Presenter?.Dispose();
        Presenter = new SecondChancePresenter(this, Context.GetAds(), Context.GetInventoryService(), Context.GetEventNotifier(), Context.GetProgressService(), Context.GetConfiguration());
        var result = _result.Take(1);
        // Runs before the caller can subscribe, and the subject does not replay, so the result has
        // to come after Start has returned.
        Presenter.Start(Placement);
        return result;
    }

    /// <summary>Plays "hide"; once the popup is hidden its presenter goes.</summary>
    public IObservable<Unit> Hide() => PopupLooks.Close(Node).Do(_ =>
    {
        // Kept until the popup is hidden, then set to null so that later presses on the buttons do
        // nothing.
        Presenter?.Dispose();
        Presenter = null;
    });

    /// <summary>The device's back gives up, as the close button does, unless the popup is already closing.</summary>
    public void OnBack()
    {
        if (Node.GetComponent<PopupMotion>() is { IsClosing: true })
        {
            return;
        }

        // Played here because this path calls the presenter directly and skips the handler from
        // Bind, which plays it for the buttons.
        PopupLooks.Sfx(Services.AudioClipProvider.ClipNames.BUTTON_GENERIC_SFX);
        Presenter?.OnClose();
    }

    public void SetVideoRewardButton(bool visible) => videoButton?.Node.SetActive(visible);

    public void SetCoinsButton(bool visible, int price)
    {
        coinsButton?.Node.SetActive(visible);
        if (coinsButton?.Node.FindDeep("Label")?.GetComponent<Label>() is { } label)
        {
            label.Text = price.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// Passes the presenter's result to whoever subscribed to Open. It does not close the popup;
    /// Hide does.
    /// </summary>
    public void ShowResult(SecondChanceResult result) => _result.OnNext(result);

    public void OpenPopUp() => PopupLooks.Open(Node);

    public void Lock(bool locked)
    {
        foreach (var button in new[] { coinsButton, videoButton, closeButton })
        {
            if (button is not null)
            {
                button.Interactable = !locked;
            }
        }
    }

    protected override void Awake()
    {
        // Each handler looks up Presenter when pressed, so this single wiring serves every later
        // Open.
        Bind(coinsButton, () => Presenter?.OnBuyWithCoinsClicked());
        Bind(videoButton, () => Presenter?.OnVideoRewardClicked());
        Bind(closeButton, () => Presenter?.OnClose());
    }

    protected override void OnDestroy() => Presenter?.Dispose();

    private static void Bind(Button? button, Action press)
    {
        if (button is not null)
        {
            button.Clicked += () =>
            {
                PopupLooks.Sfx(Services.AudioClipProvider.ClipNames.BUTTON_GENERIC_SFX);
                press();
            };
        }
    }
}
