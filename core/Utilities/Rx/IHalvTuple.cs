namespace Halvora.Utilities.Rx;

/// <summary>Marks the tuple family; gives the items' text without the enclosing parentheses so a rest can nest.</summary>
internal interface IHalvTuple
{
    string ToString();
}
