namespace Halvora.TurnBased.Domain;

/// <summary>One piece of the application's start-up, run once by the start-up sequence.</summary>
public interface IInitializable
{
    void Initialize();
}
