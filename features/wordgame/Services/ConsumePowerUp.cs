using Halvora.Core.Events.Actions;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain.Events;

namespace Halvora.Vivid.Services;

public interface IConsumePowerUp
{
    /// <summary>True when the power-up was paid, from stock or with coins.</summary>
    bool TryExecute(ResourceType resourceType);
}

/// <summary>A power-up of a question: one unit of stock when the player has one, otherwise its price in coins.</summary>
public sealed class ConsumePowerUp(DivevoRarurConfiguration configuration, IInventoryService inventory, INotifyEvent notifyEvent) : IConsumePowerUp
{
    public const string Referral = "temple_trial";

    public bool TryExecute(ResourceType resourceType)
    {
        var source = resourceType.GetMetricsName();
        if (TryPay(ResourceOperation.Decrement(resourceType, 1, source, Referral)))
        {
            notifyEvent.Execute(VividEventProvider.PowerUpUsed(source, "stock"));
            return true;
        }

        var price = PriceOf(resourceType);
        if (TryPay(ResourceOperation.Decrement(ResourceType.coins, price, source, Referral)))
        {
            notifyEvent.Execute(VividEventProvider.PowerUpUsed(source, "coins", price));
            return true;
        }

        return false;
    }

    // A wallet that has not seen the resource yet cannot pay with it: a refusal, not a crash of the question.
    private bool TryPay(ResourceOperation operation) =>
        inventory.GetAllResources().Any(r => r.Type == operation.ResourceType) && inventory.TryOperation(operation);

    private int PriceOf(ResourceType resourceType) => resourceType switch
    {
        ResourceType.rightAnswers => configuration.RightAnswerPowerUpPrice,
        ResourceType.bombs => configuration.BombPowerUpPrice,
        _ => 0,
    };
}
