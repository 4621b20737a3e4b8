/*
 * Ties a price to a topic button's type; neither value is validated.
 */
namespace Halvora.Board.Rules.Domain.Config;

public sealed class TopicButtonConfig(string type, int price)
{
    public string type { get; set; } = type;

    public int price { get; set; } = price;
}
