namespace Halvora.Platform.RankingLeagues.Domain.Error;

/// <summary>"RL_101".</summary>
public sealed class SeasonNotFoundException : Exception;

/// <summary>"RL_301".</summary>
public sealed class UserAlreadyJoinedException : Exception;

/// <summary>"RL_302"; also the current-league widget's answer for a user in no league.</summary>
public sealed class UserNotInARankingException : Exception;

/// <summary>"RL_303".</summary>
public sealed class SeasonNotFinishedException : Exception;

/// <summary>"RL_304"; also the cache-backed sources' answer when nothing is cached.</summary>
public sealed class NoActiveSeasonException : Exception;

/// <summary>A code outside the known ones, with the body's "message".</summary>
public sealed class RankingLeaguesException(string message) : Exception(message);
