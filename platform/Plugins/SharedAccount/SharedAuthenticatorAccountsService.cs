namespace Halvora.Plugins.SharedAccount;

/// <summary>
/// Stand-in of the maker's native shared-accounts service: one document text kept in a folder of
/// the user's data directory that every game of the maker on this machine reads and writes.
/// Production and staging keep separate documents. The file is readable by this user only.
/// </summary>
public sealed class SharedAuthenticatorAccountsService
{
    public const string FolderName = "HalvoraShared";

    private readonly string path;

    public SharedAuthenticatorAccountsService(bool isProductionEnvironment, string? folder = null)
    {
        var directory = folder ?? DefaultFolder;
        path = Path.Combine(directory, isProductionEnvironment ? "accounts.json" : "accounts-staging.json");
    }

    /// <summary>The shared folder under the user's data directory.</summary>
    public static string DefaultFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        FolderName);

    public string DocumentPath => path;

    /// <summary>Native "getAccounts": the last document written, or "" when there is none.</summary>
    public string GetAccounts() => File.Exists(path) ? File.ReadAllText(path) : string.Empty;

    /// <summary>Native "setAccounts": replaces the document; written to a temporary file and renamed so a reader never sees half of it.</summary>
    public void SetAccounts(string accountsJson)
    {
        ArgumentNullException.ThrowIfNull(accountsJson);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(accountsJson);
        }

        File.Move(temp, path, overwrite: true);
    }
}
