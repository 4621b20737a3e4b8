/*
 * Checks that both wrappers build on a cause: the message joins placement and cause text,
 * InnerException is the very same object, and a null cause is refused. The event key names the
 * kind of failure, not the placement.
 */
using Halvora.Core.Exceptions;

namespace Halvora.Core.Tests.Runtime;

public sealed class BusinessExceptionTests
{
    [Fact]
    public void Wrappers_name_the_placement_and_keep_the_cause()
    {
        var cause = new TimeoutException("x");
        BusinessException init = new InitializationException("LoadViews", cause);
        BusinessException inApp = new InAppException("Purchase", cause);

        Assert.Equal("Exception at LoadViews: x", init.Message);
        Assert.Equal(("initialization", "LoadViews"), (init.GetEventKey(), init.Placement));
        Assert.Same(cause, init.InnerException);
        Assert.Equal("in_app", inApp.GetEventKey());
        Assert.Throws<ArgumentNullException>(() => new InAppException("Purchase", null!));
    }
}
