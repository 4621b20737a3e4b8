namespace Halvora.Home.Arenas;

/// <summary>The arenas a match can be played in. Member names are the arena ids of the backend.</summary>
public enum Arena
{
    Main = 0,
    Forest = 1,
    ComingSoon = 2,
}
