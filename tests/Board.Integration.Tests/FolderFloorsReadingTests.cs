namespace Halvora.Board.Integration.Tests;

/// <summary>
/// How the floor tests read a name, over a two-floor fixture whose higher namespace has a contract on
/// the lower floor (so a <c>using</c> of it reaches nothing by itself): a qualified name or a
/// <c>using static</c> reaches as a plain name does, while a member named after a type, a call of a
/// method so named, a value read through <c>?.</c> and a partial type with a part on the lower floor
/// reach nothing.
/// </summary>
public sealed class FolderFloorsReadingTests : IDisposable
{
    private static readonly Dictionary<string, int> Floors = new() { ["Low"] = 0, ["High"] = 1 };

    private readonly string root = Directory.CreateTempSubdirectory("floors").FullName;

    public FolderFloorsReadingTests()
    {
        Write("High/Pawn.cs", """
            namespace Demo.High;

            public sealed class Pawn
            {
                public const string Name = "pawn";

                public static void Hop() { }
            }
            """);
        Write("Low/IPawn.cs", "namespace Demo.High;\n\npublic interface IPawn\n{\n}\n");
        Write("High/Root.Part.cs", "namespace Demo.Low;\n\npublic partial interface IRoot\n{\n    Demo.High.Pawn Make();\n}\n");
        Write("Low/Root.cs", "namespace Demo.Low;\n\npublic partial interface IRoot\n{\n}\n");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("using Demo.High;\n\nnamespace Demo.Low;\n\npublic static class Reader\n{\n    public static object Make() => new Pawn();\n}\n", "names Pawn")]
    [InlineData("namespace Demo.Low;\n\npublic static class Reader\n{\n    public static string Name => High.Pawn.Name;\n}\n", "names Demo.High.Pawn")]
    [InlineData("namespace Demo.Low;\n\npublic static class Reader\n{\n    public static string Name => Demo.High.Pawn.Name;\n}\n", "names Demo.High.Pawn")]
    [InlineData("using static Demo.High.Pawn;\n\nnamespace Demo.Low;\n\npublic static class Reader\n{\n    public static void Go() => Hop();\n}\n", "names Demo.High.Pawn")]
    public void A_lower_folder_that_names_a_higher_type_breaches(string reader, string breach)
    {
        Write("Low/Reader.cs", reader);

        var found = Assert.Single(FolderFloors.QualifiedBreaches(root, Floors));

        Assert.Contains("Low/Reader.cs (floor 0) " + breach, found, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("public sealed class Holder\n{\n    public IPawn? Pawn { get; set; }\n\n    public string? Name() => Pawn?.ToString();\n}\n")]
    [InlineData("public interface IReader\n{\n    object Pawn();\n}\n\npublic sealed class Caller(IReader reader)\n{\n    public object Read() => Pawn();\n\n    private object Pawn() => reader.Pawn();\n}\n")]
    [InlineData("public sealed class Root(IRoot root)\n{\n    public IRoot Value => root;\n}\n")]
    public void A_name_that_is_not_read_as_a_higher_type_does_not(string reader)
    {
        Write("Low/Reader.cs", "using Demo.High;\n\nnamespace Demo.Low;\n\n" + reader);

        Assert.Empty(FolderFloors.QualifiedBreaches(root, Floors));
    }

    private void Write(string path, string text)
    {
        var file = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
