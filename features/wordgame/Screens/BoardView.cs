/*
 * Shows one level's board and passes the player's input on to a BoardPresenter. Show replaces the
 * presenter and starts the level; the presenter then drives the rows, buttons, trivia and popups
 * through the IBoardView methods, and button clicks go back to it. ShowBoard has to run before
 * slots can be addressed, because it sets the code length that HasSlot checks. Timed steps are
 * returned as observables, and where a row or the end card is missing they give one value at once,
 * so a caller's chain still goes on. Close drops the presenter, and later clicks do nothing until
 * the next Show.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Presentation;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The board of a level: five rows of gems, the six category buttons, undo, send and the reveal, the
/// question series over it, and the level's popups. Animations are short timed steps on the frame clock.
/// </summary>
public sealed class BoardView : Component, IBoardView, INavegableUserInterface
{
    public const string SendButtonName = "SendButton";
    public const string UndoButtonName = "UndoButton";
    public const string RevealButtonName = "RevealButton";
    public const string QuitButtonName = "QuitButton";
    public const string QuitConfirmName = "QuitConfirmButton";
    public const string QuitCancelName = "QuitCancelButton";
    public const string ContinueButtonName = EndGamePopUpView.ContinueButtonName;
    public const string TutorialButtonName = "BoardTutorialButton";
    public const string FeedbackKeyName = "FeedbackKey";
    public const int Rows = BoardPresenter.MAX_ROW;
    public const float InvalidNoticeSeconds = 2f;

    private readonly CompositeDisposable _bindings = [];
    /// <summary>
    /// The running quit flow, from the open confirmation to the presenter's Quit. Setting it to
    /// null cancels that flow, which Show and Close both do.
    /// </summary>
    private readonly SerialDisposable _resignation = new();
    /// <summary>
    /// The timer that will hide the current notice; at most one is pending.
    /// </summary>
    private readonly SerialDisposable _noticeHide = new();
    private int _revealPrice;
    private RevealPowerUpState _revealState;
    private BoardPresenter? _presenter;
    /// <summary>
    /// Stays 0 until ShowBoard runs, so until then HasSlot refuses each slot and the slot methods
    /// do nothing.
    /// </summary>
    private int _codeLength;
    /// <summary>
    /// The last row number given to UpdateViewRowSelected. It is stored unchecked, so test it with
    /// HasRow before indexing rows.
    /// </summary>
    private int _selectedRow;
    private Level? _level;

    /// <summary>The five rows, index 0 first.</summary>
    public RowView[] rows { get; set; } = [];

    public Label? title { get; set; }

    public Label? notice { get; set; }

    /// <summary>The key to the feedback's rims, under the rows; the incomplete-row notice takes its place while shown.</summary>
    public Node? feedbackKey { get; set; }

    public Button? sendButton { get; set; }

    public Button? undoButton { get; set; }

    public Button? revealButton { get; set; }

    public Label? revealLabel { get; set; }

    public Button? quitButton { get; set; }

    public Button? tutorialButton { get; set; }

    /// <summary>Built and hidden; no flow of the game opens it.</summary>
    public TutorialInGameView? tutorialInGame { get; set; }

    public List<CategoryButtonView> categoryButtons { get; } = [];

    public TriviaView? triviaView { get; set; }

    public SecondChanceView? secondChance { get; set; }

    public ConfirmationPopup? quitConfirmation { get; set; }

    /// <summary>The level's end card: the lost level's code, and the won level's rewards.</summary>
    public EndGamePopUpView? endGamePopUp { get; set; }

    public BoardPresenter? Presenter => _presenter;

    public int CodeLength => _codeLength;

    /// <summary>What each slot of a row shows now: its gem's category, "?" for an unknown one, or nothing.</summary>
    public string SlotText(int row, int slot)
    {
        // HasSlot comes first because the indexing after it would throw for a row or slot out of
        // range.
        if (!HasSlot(row, slot) || rows[row].categorySlots[slot].Gem is not { } gem)
        {
            return string.Empty;
        }

        return gem.animator?.CurrentStateName == BoardPieces.UnknownState ? "?" : gem.category.ToString();
    }

    public void Show(Level level, int streakCount)
    {
        Node.SetActive(true);
        _level = level;
        // The old presenter is disposed before the new one exists, so two presenters are not left
        // driving the same rows.
        _presenter?.Dispose();
        if (title is not null)
        {
            title.Text = Header(level, streakCount);
        }

        // The quit flow holds on to the presenter it was opened with. Dropping it here keeps a
        // confirmation from the previous level from reaching that disposed presenter.
        _resignation.Disposable = null;
        Hide(quitConfirmation?.Node);
        Hide(endGamePopUp?.Node);
        secondChance?.Node.SetActive(false);
        triviaView?.Node.SetActive(false);
        // The field is set before StartGame, so input or a read of Presenter during the start
        // already reaches the new level's presenter.
        _presenter = new BoardPresenter(this, Context.GetCodeService(), level, Context.GetProgressService(), Context.GetConfiguration(), Context.GetEventNotifier(),
            Context.GetAds(), Context.GetAudioService(), Context.GetMiniShopAskedRepository(), Context.GetValidPositionsRepository(), Context.GetInventoryService());
        triviaView?.Init();
        _presenter.StartGame();
    }

    /// <summary>The level's number, or the streak's once there is one.</summary>
    public static string Header(Level level, int streakCount) => streakCount < 1
        ? Translate("level_number", level.Index + 1)
        : Translate("streak_number_temple_gameplay", streakCount);

    public void Close()
    {
        // The quit flow is cancelled before the presenter goes, since its last step calls Quit on
        // that presenter.
        _resignation.Disposable = null;
        _presenter?.Dispose();
        _presenter = null;
        triviaView?.Release();
        Node.SetActive(false);
    }

    // --- IBoardView -------------------------------------------------------------------------------

    public void ShowBoard(Category[] code)
    {
        _codeLength = code.Length;
        foreach (var row in rows)
        {
            // Init gets the code's length before the row is blanked, so the blanking works on
            // slots already set up for this code.
            row.Init(code.Length);
            row.SetAllBlank();
        }
    }

    /// <summary>
    /// Hands the row's own animation back to the caller. A row out of range gives one value at once
    /// instead of throwing.
    /// </summary>
    public IObservable<Unit> ShowCategoryResult(int row, AnswerResult[] answers, CodeResult result) =>
        HasRow(row) ? rows[row].ShowCodeResult(answers, result) : Observable.Return(Unit.Default);

    public IObservable<Unit> ShowEndGamePopup(Category[] code) => endGamePopUp?.Show(code) ?? Observable.Return(Unit.Default);

    public void ShowInvalidWordFeedback()
    {
        // A hint looks like a gem in its slot: the notice says it is one to enter, and the empty slots jump.
        var row = HasRow(_selectedRow) ? rows[_selectedRow] : null;
        ShowNotice(row?.ShowsHintInAnEmptySlot == true ? "temple_trial_incomplete_row_hint" : "temple_trial_incomplete_row");
        row?.NudgeEmptySlots();
    }

    public void ShowFullRowFeedback() => ShowNotice("temple_trial_full_row");

    private void ShowNotice(string key)
    {
        if (notice is null)
        {
            return;
        }

        // The notice and the feedback key share one place, so showing one hides the other, and the
        // timer below swaps them back.
        notice.Text = Translate(key);
        notice.Node.SetActive(true);
        feedbackKey?.SetActive(false);
        // Each notice stays its full two seconds, even when the last one was still up.
        _noticeHide.Disposable = Wait(InvalidNoticeSeconds).Subscribe(_ =>
        {
            notice.Node.SetActive(false);
            feedbackKey?.SetActive(true);
        });
    }

    public void NavigateToLobby()
    {
        Close();
        Context.GetNavigator()?.GoToLobby();
    }

    public IObservable<Unit> CloseEndGamePopup() => ClosePopup();

    /// <summary>
    /// Without the popup the answer is Close, the same result type a caller gets from the popup
    /// itself.
    /// </summary>
    public IObservable<SecondChanceResult> ShowSecondChance(int levelIndex) =>
        secondChance?.Show(levelIndex) ?? Observable.Return(SecondChanceResult.Close);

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
        _revealState = state;
        if (revealButton is not null)
        {
            // Only Disabled blocks the button; any other state leaves it clickable, and the label
            // tells those states apart.
            revealButton.Interactable = state != RevealPowerUpState.Disabled;
        }

        ShowRevealLabel();
    }

    /// <summary>The price may come after the button's state (a level's start sets the state first): the label follows both.</summary>
    public void SetRevealPrice(int price)
    {
        // Until a price arrives the label shows the last one, or 0 at first, so the label has to
        // be written again here.
        _revealPrice = price;
        ShowRevealLabel();
    }

    private void ShowRevealLabel()
    {
        if (revealLabel is not null)
        {
            // EnabledForVR puts the ▶ sign before the text and leaves the price out. Any other
            // state, Disabled included, shows the price in the player's number format.
            revealLabel.Text = _revealState == RevealPowerUpState.EnabledForVR
                ? "▶ " + Translate("temple_trial_reveal")
                : Translate("temple_trial_reveal") + " " + _revealPrice.ToString(CultureInfo.CurrentCulture);
        }
    }

    public IObservable<Unit> ShowWinPupUp(IReadOnlyList<Resource> rewards) => endGamePopUp is not { } popup ? Observable.Return(Unit.Default) : popup.Open("temple_trial_win_title", win: true, content =>
    {
        for (var i = 0; i < rewards.Count; i++)
        {
            // Centres the rewards around the middle, 230 apart. Three rewards sit at -230, 0 and
            // 230, and two at -115 and 115; the 2f keeps that half step, which integer division
            // would lose. Each widget is 200 wide, which leaves a gap of 30.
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
        _selectedRow = row;
        if (HasRow(row))
        {
            rows[row].SetRowSelected();
        }
    }

    /// <summary>
    /// Row 0 takes over the last row played with its result, and the rows after it are emptied for
    /// the new tries. Row 1 is cleared but not unselected here, unlike the rows from index 2 on.
    /// The selected row number is not touched; it changes only through UpdateViewRowSelected.
    /// </summary>
    public void ResetRowsAfterSecondChance(Category[] lastRow)
    {
        if (rows.Length == 0)
        {
            return;
        }

        rows[0].ShowResultAfterSecondChance(lastRow);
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
        triviaView?.Show(inputCode, categoriesToAsk, levelIndex, onAnswered);
    }

    public void HideTriviaScreen() => triviaView?.Hide();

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
        // The handlers read _presenter at the moment of the click, so they are wired once and
        // serve each level's presenter in turn. A button has to be assigned before Awake, because
        // one that is null here is skipped and not looked at again.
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
            // These are subscriptions, not plain event handlers, so they are collected in
            // _bindings and end with the component.
            _bindings.Add(button.OnButtonClick().Subscribe(category => _presenter?.OnCategorySelected(category)));
        }

        if (quitButton is not null)
        {
            quitButton.Clicked += OpenQuit;
        }

        if (tutorialButton is not null)
        {
            tutorialButton.Clicked += () => Context.GetNavigator()?.NavigateToTutorial().Subscribe();
        }

    }

    protected override void OnEnable()
    {
        // OnEnable can run many times, as Show and Close switch the node on and off. Looking for
        // an existing BackBehaviour first avoids adding another one each time.
        var back = GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(OnBack, Node);
    }

    protected override void OnDestroy()
    {
        _resignation.Dispose();
        // Stops a pending notice timer, whose callback would otherwise touch the labels after the
        // board is destroyed.
        _noticeHide.Dispose();
        _bindings.Dispose();
        _presenter?.Dispose();
    }

    /// <summary>
    /// Back goes to the first open layer in this order: second chance, quit confirmation, end card.
    /// With the trivia screen open nothing happens here, and only a bare board, or one without a
    /// trivia view, opens the quit question. Keep the order in step with what can lie on top of
    /// what.
    /// </summary>
    private void OnBack()
    {
        if (secondChance is { Node.ActiveSelf: true } popup)
        {
            popup.OnBack();
        }
        else if (quitConfirmation is { Node.ActiveSelf: true } quit)
        {
            // Answers the question with no; OpenQuit lets only true through, so the level goes on.
            quit.Report(false);
        }
        else if (endGamePopUp is { Node.ActiveSelf: true } end)
        {
            end.OnBack();
        }
        else if (triviaView is not { Node.ActiveSelf: true })
        {
            OpenQuit();
        }
    }

    /// <summary>Asks first; a confirmed resignation shows the interstitial once the popup has closed, then quits.</summary>
    private void OpenQuit()
    {
        // Does nothing while the question is already open, or when no level is running and there
        // is nothing to quit. The presenter is captured here, so the later steps use the one that
        // was current when the question opened.
        if (quitConfirmation is not { } popup || popup.Node.ActiveSelf || _presenter is not { } presenter)
        {
            return;
        }

        if (popup.Node.FindDeep("Message")?.GetComponent<Label>() is { } message)
        {
            message.Text = Translate("temple_trial_quit_message");
        }

        // A false answer is dropped by Where, so neither the interstitial nor Quit runs. Quit
        // waits for a value from ShowInterstitial; if that gave none, the level would stay open.
        _resignation.Disposable = popup.Show()
            .Where(static confirmed => confirmed)
            .SelectMany(_ => presenter.ShowInterstitial())
            .Subscribe(_ => presenter.Quit());
    }

    /// <summary>Plays "hide"; one value once the popup is hidden.</summary>
    private IObservable<Unit> ClosePopup() => endGamePopUp?.Close() ?? Observable.Return(Unit.Default);

    private bool HasRow(int row) => row >= 0 && row < rows.Length;

    /// <summary>
    /// A slot must lie within both the code's length and the slots the row really has. With a code
    /// of 4 and a row of 6 slots, slot 4 is refused. HasRow has to come first, because rows[row] is
    /// read last.
    /// </summary>
    private bool HasSlot(int row, int slot) => HasRow(row) && slot >= 0 && slot < _codeLength && slot < rows[row].categorySlots.Length;

    private IObservable<Unit> Wait(float seconds) => Wait(Host, seconds);

    /// <summary>One value after that long on the frame clock: the screens' animation steps.</summary>
    internal static IObservable<Unit> Wait(IEngineHost host, float seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), host.MainThread).Select(static _ => Unit.Default);

    private static void Hide(Node? node) => node?.SetActive(false);

    /// <summary>
    /// Without a translator the key itself is returned and the values are dropped, so labels still
    /// get some text.
    /// </summary>
    internal static string Translate(string key, params object?[] values) =>
        Context.GetTranslator() is { } translator ? translator.TranslateByPosition(key, values) : key;
}
