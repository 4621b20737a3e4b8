namespace Modules.Missions.Scripts.Core;

public static class ArrayExtensions
{
    /// <summary>Runs the action on every element in order; the enumerator is released also when the action throws.</summary>
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var item in sequence)
        {
            action(item);
        }
    }
}
