namespace Halvora.Cartridge.Core.Domain.Matches;

/// <summary>Kinds of opponent. The member names travel in match requests, statuses and analytics.</summary>
public enum OpponentType
{
    random = 0,
    bot = 1,
    friend = 2,
    facebook_friend = 3,
}
