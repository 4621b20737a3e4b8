using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Halvora.Users.Tests")]
