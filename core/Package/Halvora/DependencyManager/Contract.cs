/*
 * Turns a false condition into a ContractAssertionException; DependencyManager checks its
 * registrations and lookups through it.
 */
namespace Package.Halvora.DependencyManager;

public static class Contract
{
    /// <exception cref="ContractAssertionException">When <paramref name="mustBeTrue"/> is false.</exception>
    public static void Assert(bool mustBeTrue, string errorMessage)
    {
        if (!mustBeTrue)
        {
            throw new ContractAssertionException(errorMessage);
        }
    }
}
