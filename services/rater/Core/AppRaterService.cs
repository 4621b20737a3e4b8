/*
 * Decides whether the pre-rater may be offered and uses up the occasion once it was. The
 * constructor runs the carry-over last, so the earlier turns and used days are in the repositories
 * before the first question is asked. CanBeShown only reads the stores, while MarkUserShown looks
 * the condition up again and consumes it. CanBeShown does not consult UserAlreadyRated, so a
 * caller that needs both answers must ask for both.
 */
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Rater.Domain;
using Halvora.Rater.Legacy;

namespace Halvora.Rater;

/// <summary>
/// Whether and when to offer the pre-rater. Built once per process; its constructor first carries
/// the earlier rater's stored state over (<see cref="RaterConditionsV1Adapter"/>).
/// </summary>
public sealed class AppRaterService : IAppRaterService
{
    public const string SessionCountKey = "AppRaterSessionCount_{0}";

    private readonly IPlayerPrefs playerPrefs;
    private readonly IUserAccountService userAccountService;
    private readonly IRateConditionalService rateConditionalService;
    private readonly IRaterStateRepository raterStateRepository;
    private readonly IRaterTurnsPlayedRepository turnsPlayedRepository;
    private readonly IAppliedConditionsRepository appliedConditionsRepository;

    public AppRaterService(
        IPlayerPrefs playerPrefs,
        IUserAccountService userAccountService,
        IRateConditionalService rateConditionalService,
        IRaterStateRepository raterStateRepository,
        IRaterTurnsPlayedRepository turnsPlayedRepository,
        RaterConditionsV1Adapter raterConditionsV1Adapter,
        IAppliedConditionsRepository appliedConditionsRepository)
    {
        this.playerPrefs = playerPrefs;
        this.userAccountService = userAccountService;
        this.rateConditionalService = rateConditionalService;
        this.raterStateRepository = raterStateRepository;
        this.turnsPlayedRepository = turnsPlayedRepository;
        this.appliedConditionsRepository = appliedConditionsRepository;
        raterConditionsV1Adapter.InitRepositories();
    }

    public void IncrementSessionCount()
    {
        // The count is kept per user: an id of 42 gives "AppRaterSessionCount_42", and a missing
        // key counts as 0, so the first session stores 1.
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, SessionCountKey, userAccountService.GetUserId().Value);
        playerPrefs.Set(key, playerPrefs.GetInt(key, 0) + 1);
    }

    public void RegisterEndTurnEvent() => turnsPlayedRepository.Increment(1);

    /// <summary>
    /// "Later" stores no answer, so a user who only postponed still counts as not having rated.
    /// </summary>
    public bool UserAlreadyRated() => raterStateRepository.UserStatedLike() || raterStateRepository.UserStatedDislike();

    public bool CanBeShown() => rateConditionalService.GetMatchingCondition() is { HasValue: true } condition && condition.Value.MeetsCondition();

    public void MarkUserShown()
    {
        var condition = rateConditionalService.GetMatchingCondition();
        if (condition.HasValue)
        {
            // The since-day of whichever condition matched is marked first. That mark is what
            // retires a turn condition, whose Apply does nothing; a ranking condition is used up
            // by Apply, which clears its reward count.
            appliedConditionsRepository.MarkApplied(condition.Value.SinceDay);
            condition.Value.Apply();
        }
    }
}
