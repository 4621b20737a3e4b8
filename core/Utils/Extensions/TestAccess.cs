using System.Runtime.CompilerServices;

// The in-place shuffle's seeded form is checked by the tests.
[assembly: InternalsVisibleTo("Halvora.Core.Tests")]
