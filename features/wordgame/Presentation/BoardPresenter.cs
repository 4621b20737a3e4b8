/*
 * Plays one level of the code game, from the first gem to the return to the lobby, driving the
 * screen through the view interface. StartGame comes first; gems then fill the row, OnSend either
 * wins or opens the questions, and OnQuestionsAnswered scores the row and moves to the next. After
 * the fifth row, the second chance either restarts the rows or loses the level. These handlers
 * share the row number, its input, the shown slots and the sending flag. Animations are chained
 * through AfterCompletion, so the next step waits for their end.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Actions;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Services;
using static Halvora.Vivid.Services.AudioClipProvider.ClipNames;

namespace Halvora.Vivid.Presentation;

public enum RevealPowerUpState
{
    EnabledForVR = 0,
    EnabledForCurrency = 1,
    Disabled = 2,
}

/// <summary>
/// The board's screen as the presenter drives it. Streams yield once and complete when the animation
/// or popup they stand for is over.
/// </summary>
public interface IBoardView
{
    void ShowBoard(Category[] code);

    IObservable<Unit> ShowCategoryResult(int row, AnswerResult[] answers, CodeResult result);

    IObservable<Unit> ShowEndGamePopup(Category[] code);

    /// <summary>
    /// Shown when a row is sent before all its slots are filled.
    /// </summary>
    void ShowInvalidWordFeedback();

    /// <summary>A gem tapped into a row that has no slot left: the row is to be sent or undone first.</summary>
    void ShowFullRowFeedback();

    void NavigateToLobby();

    IObservable<Unit> CloseEndGamePopup();

    IObservable<SecondChanceResult> ShowSecondChance(int levelIndex);

    void HideSecondChance();

    void RevealCategory(Category category, int row, int position);

    void SetRevealButton(RevealPowerUpState state);

    void SetRevealPrice(int price);

    IObservable<Unit> ShowWinPupUp(IReadOnlyList<Resource> rewards);

    IObservable<Unit> CloseWinPopUp();

    void UpdateViewRowSelected(int row);

    void ResetRowsAfterSecondChance(Category[] lastRow);

    void SetSlot(int row, int slot, Category category);

    void UndoSelection(int row, int slot);

    /// <summary>
    /// Takes the whole row as entered and, apart from it, the categories still to be asked in slot
    /// order; the callback receives the answers and resumes the level.
    /// </summary>
    void ShowQuestionScreenWith(Category[] inputCode, Category[] categoriesToAsk, int levelIndex, Action<AnswerResult[]> onAnswered);

    void HideTriviaScreen();

    void UpdateUndoButton(bool enabled);

    void SetSendButtonInteractable(bool interactable);

    IObservable<Unit> ShowWinFeedback(int row);

    /// <summary>
    /// Turned off when a row goes to its questions and on again when the next row becomes current.
    /// </summary>
    void UpdateCategoryButtons(bool enabled);

    /// <summary>
    /// The positions are zero-based slots in ascending order, in step with the categories then
    /// given to the question screen.
    /// </summary>
    IObservable<Unit> TransitionToTriviaWith(int row, int[] positions);
}

/// <summary>
/// One level of the code-breaking game: rows of category gems, the questions of each sent row, the
/// row's feedback, the reveal power-up, the second chance after the fifth row, and the level's end.
/// </summary>
public sealed class BoardPresenter : IDisposable
{
    public const int MAX_ROW = 5;
    public const int MinCodeLength = 1;
    public const int MaxCodeLength = 8;
    public const string Referral = "temple_trial";

    private readonly IBoardView _view;
    private readonly ICodeService _codeService;
    private readonly Level _level;
    private readonly IDivevoRarurProgressService _progressService;
    private readonly DivevoRarurConfiguration _configuration;
    private readonly INotifyEvent _notifyEvent;
    private readonly IAdsService _ads;
    private readonly IAudioService _audio;
    private readonly IMiniShopAskedRepository _miniShopAsked;
    private readonly IValidPositionsRepository _validPositions;
    private readonly IInventoryService _inventory;
    private readonly string _levelRewardSource;
    /// <summary>
    /// Holds one video subscription at a time: starting another video drops the earlier one, so an
    /// old result cannot reveal a slot.
    /// </summary>
    private readonly SerialDisposable _pendingVideo = new();
    /// <summary>
    /// Collects the running animation chains so that Dispose can end them all.
    /// </summary>
    private readonly CompositeDisposable _sequences = [];

    private readonly List<Category> _currentInput = [];
    /// <summary>
    /// The slot the next gem goes to. It moves together with the input list while gems are added
    /// and undone, and goes back to 0 with each new row.
    /// </summary>
    private int _currentInputIndex;
    private int _currentRow;
    /// <summary>
    /// Slots of the current row whose gem is already shown, whether by the power-up or because they
    /// were proven in an earlier row. Showing a gem does not enter it: the player still has to pick
    /// it.
    /// </summary>
    private List<int> _revealedCategories = [];
    /// <summary>
    /// Limits the free reveal to one video per row; further reveals in that row cost coins.
    /// </summary>
    private bool _hasVrBeenUsed;
    private RevealPowerUpState _revealPowerupState;
    private int _correctAnswersCount;
    private int _totalQuestionsShown;
    /// <summary>
    /// The answers of the fifth row, kept so that a second chance can replay them as its first row.
    /// </summary>
    private AnswerResult[] _lastAnswers = [];

    // From a send that opens the questions until its row's feedback starts: a second send would
    // start a second question series over the same row.
    private bool _sending;

    public BoardPresenter(
        IBoardView view,
        ICodeService codeService,
        Level level,
        IDivevoRarurProgressService progressService,
        DivevoRarurConfiguration configuration,
        INotifyEvent notifyEvent,
        IAdsService ads,
        IAudioService audio,
        IMiniShopAskedRepository miniShopAsked,
        IValidPositionsRepository validPositions,
        IInventoryService inventory)
    {
        _view = view;
        _codeService = codeService;
        _level = level;
        _progressService = progressService;
        _configuration = configuration;
        _notifyEvent = notifyEvent;
        _ads = ads;
        _audio = audio;
        _miniShopAsked = miniShopAsked;
        _validPositions = validPositions;
        _inventory = inventory;
        _levelRewardSource = string.Format(CultureInfo.InvariantCulture, "level_{0}_reward", level.Index);
    }

    public int CurrentRow => _currentRow;

    public RevealPowerUpState RevealState => _revealPowerupState;

    public void StartGame()
    {
        _currentInputIndex = 0;
        _revealedCategories = [];
        _correctAnswersCount = 0;
        _totalQuestionsShown = 0;
        _sending = false;
        _currentInput.Clear();
        _validPositions.Clear();
        // Keeps the code between 1 and 8 slots whatever the level asks: 0 plays with 1, and 10
        // plays with 8.
        var length = Math.Clamp(_level.CodeLength, MinCodeLength, MaxCodeLength);
        if (length != _level.CodeLength)
        {
            EngineLog.Warning($"Level {_level.Index} asks for a code of {_level.CodeLength}: it plays with {length}");
        }

        // The code has to exist before ResetRow, whose refresh of the reveal button asks the code
        // service about the code's size.
        _codeService.GenerateCodeWith(length);
        ResetRow();
        ShowBanner();
        _view.ShowBoard(_codeService.GetCode());
        _view.SetRevealPrice(_configuration.RevealPowerUpPrice);
        _view.SetSendButtonInteractable(true);
        _view.UpdateViewRowSelected(0);
        RefreshUndo();
    }

    public void OnCategorySelected(Category category)
    {
        PlaySfx(BUTTON_GENERIC_SFX);
        if (_sending)
        {
            return;
        }

        // A full row refuses the gem before anything changes: in a code of 4, the fifth gem only
        // gets the feedback.
        if (_codeService.IsCodeSizeEqualTo(_currentInput.Count))
        {
            PlaySfx(WRONG_ANSWER_SFX);
            _view.ShowFullRowFeedback();
            return;
        }

        _currentInput.Add(category);
        _view.SetSlot(_currentRow, _currentInputIndex, category);
        _currentInputIndex++;
        RefreshUndo();
        // Each gem moves the slot a reveal would show, so the button may switch to disabled here,
        // or back again on undo.
        RefreshRevealButton();
    }

    public void OnUndo()
    {
        if (_sending || _currentInputIndex <= 0)
        {
            return;
        }

        PlaySfx(SFX_UI_BACK);
        // The index steps back first, so that it names the slot being emptied: with 3 gems entered
        // it goes from 3 to 2, and slot 2 is cleared.
        _currentInputIndex--;
        _currentInput.RemoveAt(_currentInput.Count - 1);
        _view.UndoSelection(_currentRow, _currentInputIndex);
        RefreshUndo();
        RefreshRevealButton();
    }

    public void OnSend()
    {
        if (_sending)
        {
            return;
        }

        PlaySfx(BUTTON_GENERIC_SFX);
        if (!_codeService.IsCodeSizeEqualTo(_currentInput.Count))
        {
            PlaySfx(WRONG_ANSWER_SFX);
            _view.ShowInvalidWordFeedback();
            return;
        }

        // Stays set after a win, so gems, undo and send are ignored while the closing animations
        // run. On the other path it is released when the row's feedback starts.
        _sending = true;
        // A copy, because the input list is cleared before the next row while the question screen
        // still holds this one.
        var input = _currentInput.ToArray();
        if (_codeService.IsCorrectCode(input))
        {
            _view.SetSendButtonInteractable(false);
            Win();
            return;
        }

        _view.UpdateCategoryButtons(false);
        var toAsk = PositionsToAsk(input);
        _sequences.Add(AfterCompletion(_view.TransitionToTriviaWith(_currentRow, [.. toAsk.Keys]))
            .Subscribe(_ =>
            {
                HideBanner();
                _view.ShowQuestionScreenWith(input, [.. toAsk.Values], _level.Index, OnQuestionsAnswered);
            }));
    }

    /// <summary>
    /// Called by the question screen with the row's answers, and again by the second chance with
    /// the kept ones. Proven slots are saved and the input is emptied before NextRow runs, since it
    /// shows those slots in the new row and works out the next reveal from the entered count.
    /// </summary>
    public void OnQuestionsAnswered(AnswerResult[] answers)
    {
        _correctAnswersCount += answers.Count(static a => a.IsCorrectAnswer);
        _totalQuestionsShown += answers.Length;
        var result = new ActionGetCodeResult(_codeService).Execute(answers);
        foreach (var position in result.GetCorrectPositions())
        {
            // The result can hold a marker in place of a slot; saving it would make NextRow ask
            // for the category of a slot that does not exist.
            if (position != CodeResult.INVALID_POSITION)
            {
                _validPositions.Save(position);
            }
        }

        _currentInput.Clear();
        _view.HideTriviaScreen();
        ShowBanner();
        // Called with the row just answered, before the deferred part below raises the row number.
        var feedback = _view.ShowCategoryResult(_currentRow, answers, result);
        _sequences.Add(AfterCompletion(Observable.Defer(() =>
            {
                // The next row is current while the feedback plays.
                _sending = false;
                NextRow();
                return feedback;
            }))
            .Subscribe(_ => AfterFeedback(answers)));
    }

    public void TryReveal()
    {
        switch (_revealPowerupState)
        {
            case RevealPowerUpState.EnabledForVR:
                // The slot is revealed only when the video reports that it was watched; a refusal
                // or an error changes nothing. The used flag is set before Reveal, so the refresh
                // inside it already offers the coin price.
                _pendingVideo.Disposable = _ads.Show("video", "pay_reveal", Referral).Take(1).Subscribe(watched =>
                {
                    if (!watched)
                    {
                        return;
                    }

                    _hasVrBeenUsed = true;
                    Reveal();
                    _notifyEvent.Execute(VividEventProvider.PowerUpUsed("reveal_category", "video_reward"));
                }, error => EngineLog.Warning("The reveal's video did not play: " + error.Message));
                break;
            case RevealPowerUpState.EnabledForCurrency:
                var price = _configuration.RevealPowerUpPrice;
                // The coins are taken first, and the slot is shown only if that succeeds.
                // Otherwise the mini shop opens and the row stays as it was.
                if (!_inventory.TryOperation(ResourceOperation.Decrement(ResourceType.coins, price, "pay_reveal", Referral)))
                {
                    _notifyEvent.Execute(new ShowMiniShopEvent("vivid_board_pu"));
                    return;
                }

                Reveal();
                _notifyEvent.Execute(VividEventProvider.PowerUpUsed("reveal_category", "coins", price));
                break;
        }
    }

    public void Quit()
    {
        // The streak is read for the event before LoseLevel runs, so the event carries the value
        // from before the loss.
        _notifyEvent.Execute(VividEventProvider.ResignLevel(_level.Index, _progressService.GetId(), _progressService.GetCurrentStreakCount()));
        _progressService.LoseLevel();
        Exit();
    }

    /// <summary>The interstitial at the end of a level; yields once it has been shown or refused.</summary>
    public IObservable<Unit> ShowInterstitial() =>
        Observable.Defer(() => _ads.Show("interstitial", "finish_level", Referral))
            .Take(1)
            .Catch<bool, Exception>(static _ => Observable.Return(false))
            .Select(static _ => Unit.Default);

    /// <summary>
    /// Ends a waiting video and the running chains, so their later steps no longer reach the view.
    /// A chain added afterwards is disposed at once.
    /// </summary>
    public void Dispose()
    {
        _pendingVideo.Dispose();
        _sequences.Dispose();
    }

    /// <summary>
    /// Leaves out a slot only if it is proven and still holds the right gem. With slots 0 and 2 of
    /// 3 proven and a wrong gem now in slot 2, slots 1 and 2 are asked. The sorted dictionary keeps
    /// slots and categories in the same order for the caller.
    /// </summary>
    private SortedDictionary<int, Category> PositionsToAsk(Category[] input)
    {
        var proven = _validPositions.Get();
        var toAsk = new SortedDictionary<int, Category>();
        for (var p = 0; p < input.Length; p++)
        {
            if (!(proven.Contains(p) && input[p] == _codeService.GetCategoryAt(p)))
            {
                toAsk[p] = input[p];
            }
        }

        return toAsk;
    }

    private void NextRow()
    {
        _currentInputIndex = 0;
        _currentRow++;
        _revealedCategories.Clear();
        _hasVrBeenUsed = false;
        _view.UpdateUndoButton(false);
        _view.UpdateCategoryButtons(true);
        // After the fifth row the number is 5, which is no row of the board, so nothing is
        // selected or shown. AfterFeedback takes this value as the sign for the second chance.
        if (_currentRow >= MAX_ROW)
        {
            return;
        }

        _view.UpdateViewRowSelected(_currentRow);
        // Slots proven so far are shown again in the new row, and marking them as revealed keeps
        // the power-up from being spent on them.
        foreach (var position in _validPositions.Get())
        {
            _view.RevealCategory(_codeService.GetCategoryAt(position), _currentRow, position);
            _revealedCategories.Add(position);
        }

        RefreshRevealButton();
    }

    private void AfterFeedback(AnswerResult[] answers)
    {
        if (_currentRow > MAX_ROW - 1)
        {
            _lastAnswers = answers;
            SecondChance();
            return;
        }

        // Cleared before the event goes out, so one request opens the shop once. After the fifth
        // row this is not reached, and the request waits for the feedback of a later row.
        if (_miniShopAsked.WasRequested())
        {
            _miniShopAsked.Clear();
            _notifyEvent.Execute(new ShowMiniShopEvent("vivid_question_pu"));
        }
    }

    private void SecondChance() =>
        _sequences.Add(_view.ShowSecondChance(_level.Index).Take(1).Subscribe(result =>
        {
            if (result == SecondChanceResult.Close)
            {
                _view.HideSecondChance();
                Lose();
                return;
            }

            // Any result but Close starts the rows again with the same code and the slots proven
            // so far. The fifth row's answers are replayed as row 0, which makes row 1 current and
            // leaves four rows to play.
            ResetRow();
            _view.HideSecondChance();
            _view.ShowBoard(_codeService.GetCode());
            var lastRow = _lastAnswers.Select(static a => a.Category).ToArray();
            _view.ResetRowsAfterSecondChance(lastRow);
            _currentInput.Clear();
            _currentInput.AddRange(lastRow);
            OnQuestionsAnswered(_lastAnswers);
        }));

    /// <summary>
    /// Goes back to the first row without touching the code, the proven slots or the entered gems.
    /// The button is refreshed last because it depends on the values reset above.
    /// </summary>
    private void ResetRow()
    {
        _currentRow = 0;
        _view.UpdateViewRowSelected(0);
        _revealedCategories.Clear();
        _hasVrBeenUsed = false;
        RefreshRevealButton();
    }

    private void RefreshUndo() => _view.UpdateUndoButton(_currentInputIndex > 0);

    private void RefreshRevealButton()
    {
        var position = RevealPosition();
        // With no slot left to show, the button is off whatever the ads offer. Otherwise the video
        // comes first, and coins are the choice once this row's video is used or none is
        // available.
        _revealPowerupState = _codeService.IsCodeSizeEqualTo(position)
            ? RevealPowerUpState.Disabled
            : _hasVrBeenUsed || !_ads.IsAvailable("video") ? RevealPowerUpState.EnabledForCurrency : RevealPowerUpState.EnabledForVR;
        _view.SetRevealButton(_revealPowerupState);
    }

    // The first slot from the entered count on that is not shown yet; the code's length when none is left.
    private int RevealPosition()
    {
        var position = _currentInput.Count;
        // With 1 gem entered and slots 1 and 3 shown, the result is 2. With 3 entered and slot 3
        // shown in a code of 4, it is 4, the code's length, and no reveal is left.
        while (_revealedCategories.Contains(position))
        {
            position++;
        }

        return position;
    }

    private void Reveal()
    {
        // Worked out again rather than taken from the button's state, because gems can be added or
        // undone while the video plays.
        var position = RevealPosition();
        if (_codeService.IsCodeSizeEqualTo(position))
        {
            return;
        }

        _revealedCategories.Add(position);
        PlaySfx(POWERUP_CHARGE_SFX);
        _view.RevealCategory(_codeService.GetCategoryAt(position), _currentRow, position);
        RefreshRevealButton();
    }

    /// <summary>
    /// Rewards and progress are booked before the first animation, so leaving the screen during the
    /// closing steps does not lose them. Feedback, popup, its closing and the interstitial then run
    /// one after another, and the lobby comes last.
    /// </summary>
    private void Win()
    {
        foreach (var reward in _level.Rewards)
        {
            _inventory.TryOperation(ResourceOperation.Increment(reward.Type, reward.Amount, _levelRewardSource, Referral));
        }

        PublishFinish(win: true);
        _progressService.CompleteLevel();
        _sequences.Add(AfterCompletion(Observable.Defer(() =>
                {
                    PlaySfx(WIN_ROUND);
                    return _view.ShowWinFeedback(_currentRow);
                }))
            .SelectMany(_ => AfterCompletion(_view.ShowWinPupUp(_level.Rewards)))
            .SelectMany(_ => AfterCompletion(_view.CloseWinPopUp()))
            .SelectMany(_ => AfterCompletion(ShowInterstitial()))
            .Subscribe(_ => Exit()));
    }

    /// <summary>
    /// Reached when the second chance is closed. The loss is booked before the popup shows the
    /// code, and the lobby opens after the popup and the interstitial are over.
    /// </summary>
    private void Lose()
    {
        PublishFinish(win: false);
        _progressService.LoseLevel();
        var code = _codeService.GetCode();
        _sequences.Add(AfterCompletion(_view.ShowEndGamePopup(code))
            .SelectMany(_ => AfterCompletion(_view.CloseEndGamePopup()))
            .SelectMany(_ => AfterCompletion(ShowInterstitial()))
            .Subscribe(_ => Exit()));
    }

    // Read before the level is completed or lost, so the streak is the one this level was played on.
    private void PublishFinish(bool win)
    {
        var tries = _currentRow + 1;
        var streak = _progressService.GetCurrentStreakCount();
        _notifyEvent.Execute(VividEventProvider.FinishLevel(_level.Index, _progressService.GetId(), streak, win, tries, _correctAnswersCount, _totalQuestionsShown));
        _notifyEvent.Execute(new VividFinishedGameEvent(_level.Index, win, tries, _correctAnswersCount, _totalQuestionsShown));
    }

    private void Exit()
    {
        HideBanner();
        _view.NavigateToLobby();
    }

    /// <summary>
    /// The empty error handler matters: without one, Rx would throw a failed banner's error instead
    /// of ignoring it.
    /// </summary>
    private void ShowBanner() =>
        _ads.Show("banner", "temple_trial_board", Referral).Subscribe(static _ => { }, static _ => { });

    private void HideBanner() => _ads.HideBanner();

    private void PlaySfx(string clip) => _audio.PlaySfx(clip);

    /// <summary>One value once the stream has completed after yielding; nothing when it completed empty.</summary>
    internal static IObservable<Unit> AfterCompletion<T>(IObservable<T> stream) =>
        stream.Aggregate(false, static (_, _) => true).Where(static yielded => yielded).Select(static _ => Unit.Default);
}
