/*
 * Gives the direction of a ResourceOperation, whose own amount carries no sign.
 */
namespace Halvora.Modules.Inventory;

public enum OperationType
{
    Increment = 0,
    Decrement = 1,
}
