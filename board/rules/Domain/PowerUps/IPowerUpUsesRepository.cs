namespace Halvora.Board.Rules.Domain.PowerUps;

public interface IPowerUpUsesRepository
{
    /// <exception cref="ArgumentOutOfRangeException">An unknown use type.</exception>
    int Get(PowerUpUseContext context, PowerUpUseType useType);

    /// <exception cref="ArgumentOutOfRangeException">An unknown use type.</exception>
    void Save(PowerUpUseContext context, PowerUpUseType useType);
}
