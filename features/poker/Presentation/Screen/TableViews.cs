/*
 * Shows the poker table's state as TableView and JackpotView are told of it, both picking the
 * target by seat index. TableView fires the banner triggers on its own animator and passes seat
 * events to AvatarView, which drives a tooltip animator, a state animator, an AvatarTimerView and
 * a ScoreView. Tooltip, turn and folded marks are animator bools, so they last until a reset turns
 * them off. Results take two steps: ShowResults loads the marks, then ShowQuestionScores reveals
 * one question at a time. ResetView readies the seats for a new game and restarts the count that
 * ShowBots fills seats by.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>The table: jackpot and coins, the message banner, five seats and the room's felt.</summary>
public sealed class TableView : Component, ITableView
{
    public static readonly int UserBetTopicTrigger = Animator.StringToHash("UserBet");
    public static readonly int OpponentBetTrigger = Animator.StringToHash("OpponentBet");
    public static readonly int UserRaiseTrigger = Animator.StringToHash("UserRaise");
    public static readonly int UserCallTrigger = Animator.StringToHash("UserCall");
    public static readonly int ResultsTrigger = Animator.StringToHash("Results");
    public static readonly int HideTrigger = Animator.StringToHash("HideMessages");
    public static readonly int UserAnsweringTrigger = Animator.StringToHash("UserAnswering");

    /// <summary>
    /// The PlayerJoined subscriptions; they stay here until OnDestroy, and neither ResetView nor
    /// ClearAvatars ends them.
    /// </summary>
    private readonly List<IDisposable> joins = [];

    public Label? jackpot { get; set; }

    public Label? playerCoins { get; set; }

    public Label? topicSelected { get; set; }

    public Animator? animator { get; set; }

    public Button? backButton { get; set; }

    public AvatarView[] avatars { get; set; } = [];

    public List<RoomTable> roomsTable { get; set; } = [];

    /// <summary>
    /// The seat the next ShowBots call fills. In the Player methods below, the parameter of the
    /// same name hides this property.
    /// </summary>
    public int seat { get; private set; }

    /// <summary>
    /// The click handler is attached on subscription and detached on disposal, so backButton must
    /// be set by the time someone subscribes.
    /// </summary>
    public IObservable<Unit> OnBackButtonPress => Observable.FromEvent(h => backButton!.Clicked += h, h => backButton!.Clicked -= h);

    public void UpdateJackpot(int jackpotAmount) => SetText(jackpot, jackpotAmount);

    public void UpdatePlayerCoins(int value) => SetText(playerCoins, value);

    public void SetBetPhase(string selectedTopicName)
    {
        if (topicSelected is not null)
        {
            topicSelected.Text = selectedTopicName;
        }

        animator?.SetTrigger(UserBetTopicTrigger);
    }

    public void ShowOpponentBetMessage() => animator?.SetTrigger(OpponentBetTrigger);

    public void ShowUserRaiseMessage() => animator?.SetTrigger(UserRaiseTrigger);

    public void ShowUserCallMessage() => animator?.SetTrigger(UserCallTrigger);

    public void HideTableMessages() => animator?.SetTrigger(HideTrigger);

    public void ShowAnsweringUsers()
    {
        animator?.SetTrigger(UserAnsweringTrigger);
        foreach (var avatar in avatars)
        {
            avatar.NotifyAnswering();
        }
    }

    /// <summary>
    /// The dictionary is keyed by seat index. With entries for 0 and 2 only, the other seats keep
    /// their score view as it was, which after ResetView means hidden.
    /// </summary>
    public void ShowResults(Dictionary<int, QuestionProgress> results)
    {
        animator?.SetTrigger(ResultsTrigger);
        for (var i = 0; i < avatars.Length; i++)
        {
            if (results.TryGetValue(i, out var progress))
            {
                avatars[i].SetScore(progress);
            }
        }

        // No field records which felt SetRoomTable showed, so the trigger goes to the mascot of
        // every room in the list.
        foreach (var table in roomsTable)
        {
            table.ShowResult();
        }
    }

    public void ShowQuestionScores(int questionIndex)
    {
        foreach (var avatar in avatars)
        {
            avatar.ShowQuestionScore(questionIndex);
        }
    }

    public void SetRoomTable(RoomName roomName)
    {
        // Hiding all felts first clears the previous room's. It also means that a room without an
        // entry leaves the table bare, with only the log to tell why.
        foreach (var table in roomsTable)
        {
            table.HideTable();
        }

        var room = roomsTable.FirstOrDefault(t => t.IsRoom(roomName));
        if (room is null)
        {
            EngineLog.Error("The table has no felt for the room " + roomName);
            return;
        }

        room.ShowTable();
    }

    public void PlayerStartsTurn(int seat, int phaseDuration) => Avatar(seat)?.ShowActive(phaseDuration);

    public void PlayerBets(int seat) => Avatar(seat)?.NotifyBet();

    public void PlayerFolds(int seat) => Avatar(seat)?.NotifyFold();

    public void PlayerRaises(int seat) => Avatar(seat)?.NotifyRaise();

    public void PlayerChecks(int seat) => Avatar(seat)?.NotifyCheck();

    public void PlayerCalls(int seat) => Avatar(seat)?.NotifyCall();

    public void PlayerFinishAnswering(int seat) => Avatar(seat)?.ShowIdle();

    public void ShowIdleAvatars()
    {
        foreach (var avatar in avatars)
        {
            avatar.ShowIdle();
        }
    }

    /// <summary>
    /// Clears scores, folded looks, turns and tooltips but keeps names and pictures; those are
    /// ClearAvatars' part.
    /// </summary>
    public void ResetView()
    {
        seat = 0;
        foreach (var avatar in avatars)
        {
            avatar.ResetElements();
        }
    }

    public void ClearAvatars()
    {
        // Seat 0 keeps its picture and name. For the others both must go together: ShowPlayerInfo
        // returns early on an unchanged name, so with only the picture cleared, the same player
        // coming back would be left with the default one.
        foreach (var avatar in avatars.Skip(1))
        {
            avatar.ClearImage();
            avatar.ClearName();
        }
    }

    /// <summary>
    /// Seats go by call order, not by the info's own Seat as in PlayerJoined: after ResetView the
    /// first call fills seat 0, the second seat 1. Past the last avatar the info is dropped.
    /// </summary>
    public void ShowBots(PlayerInfo playerInfo)
    {
        Avatar(seat)?.ShowPlayerInfo(playerInfo);
        seat++;
    }

    public void ReplaceRandomBot(PlayerInfo playerInfo, int replacementSeat) => Avatar(replacementSeat)?.ShowPlayerInfo(playerInfo);

    /// <summary>
    /// The seat is known only once the profile arrives, from its Seat value. A failed profile is
    /// logged and the seat stays as it was.
    /// </summary>
    public void PlayerJoined(IObservable<PlayerInfo> profile) =>
        joins.Add(profile.Subscribe(info => Avatar(info.Seat)?.ShowPlayerInfo(info), e => EngineLog.Warning("A seat's profile failed: " + e.Message)));

    protected override void OnDestroy()
    {
        foreach (var join in joins)
        {
            join.Dispose();
        }
    }

    /// <summary>
    /// Gives null for an index outside the array, so the callers' ?. turns an unknown seat into a
    /// call without effect instead of an exception.
    /// </summary>
    private AvatarView? Avatar(int index) => index >= 0 && index < avatars.Length ? avatars[index] : null;

    private static void SetText(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>One seat: picture, name plate, turn ring, speech bubble, folded look and score marks.</summary>
public sealed class AvatarView : Component
{
    public static readonly int RaiseId = Animator.StringToHash("Raise");
    public static readonly int HoldId = Animator.StringToHash("Hold");
    public static readonly int MatchId = Animator.StringToHash("Match");
    public static readonly int FoldId = Animator.StringToHash("Fold");
    public static readonly int BetId = Animator.StringToHash("Bet");
    public static readonly int AnsweringId = Animator.StringToHash("Answer");
    public static readonly int FoldedId = Animator.StringToHash("Folded");
    public static readonly int ActiveTurnId = Animator.StringToHash("ActiveTurn");
    public static readonly int RaisedId = Animator.StringToHash("Raised");

    /// <summary>
    /// The bools that ClearTooltips turns off. A new tooltip parameter has to be listed here too,
    /// or its bubble would stay on after the next action. Folded, ActiveTurn and Raised are set on
    /// the other animator and so are not listed.
    /// </summary>
    private static readonly int[] Tooltips = [RaiseId, HoldId, MatchId, FoldId, BetId, AnsweringId];
    private IDisposable? download;

    public AvatarTimerView? timer { get; set; }

    public ScoreView? score { get; set; }

    public Animator? tooltipAnimator { get; set; }

    public Animator? avatarStateAnimator { get; set; }

    public Image? image { get; set; }

    public UiTexture? defaultAvatarImage { get; set; }

    public Label? name { get; set; }

    public void ShowPlayerInfo(PlayerInfo info)
    {
        // The name serves as the player's identity: if it is already on the plate, the whole call
        // is skipped, picture included, which spares a repeated download.
        if (name is not null && name.Text == info.Name)
        {
            return;
        }

        if (info.Sprite is { } sprite)
        {
            SetPicture(sprite);
        }
        else
        {
            // Ends the request before it, so that a slow earlier picture can't land on top of the
            // one now asked for. If the new request fails, the image stays as it is.
            download?.Dispose();
            download = RequestRemoteSprite.Invoke(info.PictureUrl).Subscribe(SetPicture, e => EngineLog.Warning("A seat's picture failed: " + e.Message));
        }

        if (name is not null)
        {
            name.Text = info.Name;
        }
    }

    /// <summary>
    /// Marks only this seat and leaves the others alone. The turn look lasts until ResetAvatar,
    /// which the Notify methods call first; the ring running empty does not end it.
    /// </summary>
    public void ShowActive(int phaseDuration)
    {
        timer?.Show(phaseDuration);
        ClearTooltips();
        avatarStateAnimator?.SetBool(ActiveTurnId, true);
    }

    /// <summary>
    /// Run first by the Notify methods, so the tooltip they then set is the only one on. The folded
    /// bool is left alone, and a seat that folded keeps its shade.
    /// </summary>
    public void ResetAvatar()
    {
        timer?.Hide();
        avatarStateAnimator?.SetBool(ActiveTurnId, false);
        ClearTooltips();
    }

    public void ClearTooltips()
    {
        foreach (var id in Tooltips)
        {
            tooltipAnimator?.SetBool(id, false);
        }
    }

    public void ShowTooltip(int parameter) => tooltipAnimator?.SetBool(parameter, true);

    public void NotifyBet()
    {
        ResetAvatar();
        ShowTooltip(BetId);
    }

    public void NotifyCheck()
    {
        ResetAvatar();
        ShowTooltip(HoldId);
    }

    public void NotifyCall()
    {
        ResetAvatar();
        ShowTooltip(MatchId);
    }

    public void NotifyRaise()
    {
        ResetAvatar();
        ShowTooltip(RaiseId);
        // Raised is a trigger, not a bool, so unlike the tooltip it needs no clearing in
        // ResetAvatar.
        avatarStateAnimator?.SetTrigger(RaisedId);
    }

    public void NotifyFold()
    {
        ResetAvatar();
        // Comes after ResetAvatar and outlasts later resets of that kind; ResetElements is what
        // lifts it.
        SetSpectator(true);
        ShowTooltip(FoldId);
    }

    public void NotifyAnswering()
    {
        ResetAvatar();
        ShowTooltip(AnsweringId);
    }

    /// <summary>
    /// Clears the bubble only; the ring and the active turn go on until ResetAvatar.
    /// </summary>
    public void ShowIdle() => ClearTooltips();

    public void SetSpectator(bool folded) => avatarStateAnimator?.SetBool(FoldedId, folded);

    public void SetScore(QuestionProgress answers) => score?.SetScores(answers);

    public void ShowQuestionScore(int questionIndex) => score?.ShowQuestionScore(questionIndex);

    public void HideScore() => score?.Hide();

    public void ResetElements()
    {
        score?.Hide();
        SetSpectator(false);
        ResetAvatar();
    }

    public void ClearImage()
    {
        // Without this, a download still under way could put the old player's picture back over
        // the default one.
        download?.Dispose();
        if (image is not null)
        {
            image.Texture = defaultAvatarImage;
        }
    }

    public void ClearName()
    {
        if (name is not null)
        {
            name.Text = string.Empty;
        }
    }

    protected override void OnDestroy() => download?.Dispose();

    private void SetPicture(UiTexture picture)
    {
        if (image is not null)
        {
            image.Texture = picture;
        }
    }
}

/// <summary>The ring around a seat that empties as its turn runs out; the presenters hide it.</summary>
public sealed class AvatarTimerView : Component
{
    public Image? image { get; set; }

    public float remainingTime { get; private set; }

    public float phaseTime { get; private set; }

    public void Show(float duration)
    {
        // Both times are set and the fill is drawn before the node turns active, so the ring
        // doesn't appear with the last turn's amount.
        remainingTime = duration;
        phaseTime = duration;
        Fill();
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void Update()
    {
        // Runs on below zero and raises nothing when time is up; only the drawn fill is clamped.
        remainingTime -= Host.Clock.DeltaTime;
        Fill();
    }

    private void Fill()
    {
        if (image is not null)
        {
            // With 20 set and 5 left the ring is a quarter full, 0.25; at -1 it is clamped to 0. A
            // phase of zero length gives an empty ring and avoids the division by zero.
            image.FillAmount = phaseTime > 0 ? Math.Clamp(remainingTime / phaseTime, 0, 1) : 0;
        }
    }
}

/// <summary>A seat's marks, one per question, revealed one by one with the results.</summary>
public sealed class ScoreView : Component
{
    public static readonly int IsCorrect = Animator.StringToHash("IsCorrect");
    public static readonly int Show = Animator.StringToHash("Show");

    public List<Animator> questionsScores { get; set; } = [];

    public void SetScores(QuestionProgress progress)
    {
        Node.SetActive(true);
        var answers = progress.GetAnswers();
        for (var i = 0; i < questionsScores.Count; i++)
        {
            // A slot without an answer stays hidden rather than reading as a wrong one.
            questionsScores[i].Node.SetActive(i < answers.Count);
            // Written for the hidden slots as well, so a true from the round before doesn't
            // linger. With three answers and five slots, slots 3 and 4 get false.
            questionsScores[i].SetBool(IsCorrect, i < answers.Count && answers[i].IsCorrect());
        }
    }

    /// <summary>
    /// Plays the mark that SetScores prepared, so it has to come after it. An index without a slot
    /// is ignored.
    /// </summary>
    public void ShowQuestionScore(int questionIndex)
    {
        if (questionIndex >= 0 && questionIndex < questionsScores.Count)
        {
            questionsScores[questionIndex].SetTrigger(Show);
        }
    }

    public void Hide()
    {
        Node.SetActive(false);
        foreach (var slot in questionsScores)
        {
            // A Show trigger not yet consumed would reveal the mark as soon as the view came back.
            // Playing the default state then rewinds marks already revealed, so the next results
            // start covered.
            slot.ResetTrigger(Show);
            if (slot.DefaultState is { } initial)
            {
                slot.Play(initial);
            }
        }
    }
}

/// <summary>One room's felt and its mascot.</summary>
public sealed class RoomTable
{
    public static readonly int SaphetJackpot = Animator.StringToHash("SaphetJackpot");

    public RoomName roomName { get; set; }

    public Node? roomTable { get; set; }

    public Animator? saphetAnimator { get; set; }

    public Node? GetTable() => roomTable;

    public bool IsRoom(RoomName room) => roomName == room;

    public void ShowTable() => roomTable?.SetActive(true);

    public void HideTable() => roomTable?.SetActive(false);

    public void ShowResult() => saphetAnimator?.SetTrigger(SaphetJackpot);
}

/// <summary>Chips flying between the seats and the jackpot.</summary>
public sealed class JackpotView : Component, IJackpotView
{
    /// <summary>
    /// Indexed by seat, like the table's avatars; a seat without an entry sends and receives no
    /// chips.
    /// </summary>
    public TransitionCoins[] transitionCoins { get; set; } = [];

    public void SendCoinsToJackpotForWith(int seat, int amount)
    {
        if (seat >= 0 && seat < transitionCoins.Length)
        {
            transitionCoins[seat].DoBetTransitionWith(amount);
        }
    }

    public void ShowWinners(IReadOnlyList<Winner> winners)
    {
        // Winners are paid one by one with their own Jackpot amount, so a shared pot starts one
        // transition per winner.
        foreach (var winner in winners)
        {
            if (winner.Seat >= 0 && winner.Seat < transitionCoins.Length)
            {
                transitionCoins[winner.Seat].DoJackpotPaymentTransitionWith(winner.Jackpot);
            }
        }
    }
}
