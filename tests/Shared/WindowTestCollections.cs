using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Halvora.Tests.Shared;

/// <summary>
/// Test collections for a project whose in-process tests share process-wide state but whose window
/// tests do not: a class whose every test launches the executable (<see cref="ILaunchesApp"/>) is a
/// collection of its own and runs beside the others, each run on its own X display and data folder;
/// a class that names a collection keeps it; every other class joins
/// <see cref="ProcessStateCollection"/>, one test at a time. A project turns it on with
/// <c>[assembly: CollectionBehavior("Halvora.Tests.Shared.WindowTestCollections", "&lt;its assembly&gt;")]</c>.
/// </summary>
public sealed class WindowTestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink) : IXunitTestCollectionFactory
{
    private readonly Dictionary<string, ITypeInfo> definitions = TestCollectionFactoryHelper.GetTestCollectionDefinitions(testAssembly.Assembly, diagnosticMessageSink);
    private readonly ConcurrentDictionary<string, ITestCollection> collections = new();

    public string DisplayName => "window tests per class, the rest in one";

    public ITestCollection Get(ITypeInfo testClass)
    {
        var named = testClass.GetCustomAttributes(typeof(CollectionAttribute)).SingleOrDefault();
        var name = named?.GetConstructorArguments().Single() as string
            ?? (LaunchesAppOnly(testClass) ? "Window tests of " + testClass.Name : ProcessStateCollection.Name);
        return collections.GetOrAdd(name, n => new TestCollection(testAssembly, definitions.GetValueOrDefault(n), n));
    }

    private static bool LaunchesAppOnly(ITypeInfo testClass)
    {
        var tests = testClass.GetMethods(includePrivateMethods: false)
            .Select(m => m.GetCustomAttributes(typeof(FactAttribute)).FirstOrDefault())
            .Where(a => a is not null)
            .ToList();
        return tests.Count > 0 && tests.All(a => a is IReflectionAttributeInfo { Attribute: ILaunchesApp });
    }
}
