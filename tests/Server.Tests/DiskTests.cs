/*
 * Puts a server's storage in trouble in real ways (a read-only or full disk, immutable files, a
 * write that does not return) and checks what clients, the log and the process exit show. The
 * server tests follow one path: make the data while storage works, break it, look at refused
 * writes and surviving reads, then repair it and check that the same server writes again. Repair
 * sits in finally blocks where a leftover flag or a blocked write would hinder the clean-up after
 * it. Two smaller tests feed exceptions straight to StorageHealth.Describe, which sorts storage
 * faults from other errors. ImmutableFiles runs chattr for the tests marked ImmutableFilesFact,
 * and that attribute skips them where the probe fails.
 */
using System.Diagnostics;
using System.Net;
using Halvora.Server.Data;
using Halvora.Server.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Halvora.Server.Tests;

/// <summary>A data folder that cannot be written and a disk that fills up: a clear stop, a status to retry.</summary>
public class DiskTests
{
    /// <summary>
    /// Runs the server as a child process, because the exit code and the exact text on both output
    /// streams are what is under test. The method waits for the process to end by itself, so a
    /// server that started in spite of the disk would keep the test waiting.
    /// </summary>
    [SmallDiskFact]
    public async Task A_read_only_data_folder_stops_the_standalone_server_with_one_line_and_exit_2()
    {
        using var disk = new SmallDisk(4);
        // Made while the disk still takes writes: the folder exists, so the server fails on
        // writing in it and not on a missing path.
        var data = Directory.CreateDirectory(Path.Combine(disk.Root, "data")).FullName;
        disk.MakeReadOnly();

        var server = Path.Combine(AppContext.BaseDirectory, "Halvora.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { server, "--port", "0", "--data", data })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Reading of stderr starts before stdout is awaited, so both pipes drain together. Read
        // one after the other, a child that filled the second pipe would block and never close the
        // first.
        var errors = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.Equal(2, process.ExitCode);
        // Empty entries are dropped so that the newline ending the message does not count as a
        // second line.
        var line = Assert.Single((await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(data, line, StringComparison.Ordinal);
        Assert.Equal("", output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_names_itself()
    {
        // GetTempFileName creates a real file, and no folder can be made beneath a file, whatever
        // rights the test runs with.
        var file = Path.GetTempFileName();
        try
        {
            var problem = StandaloneCommand.UnwritableFolder(Path.Combine(file, "data"));
            Assert.NotNull(problem);
            Assert.Contains(Path.Combine(file, "data"), problem, StringComparison.Ordinal);
            // The opposite case: null means the folder can be used, so a check that complained
            // about everything would fail here.
            Assert.Null(StandaloneCommand.UnwritableFolder(Path.GetTempPath()));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [SmallDiskFact]
    public async Task Writes_on_a_full_disk_answer_503_with_Retry_After_and_reads_go_on()
    {
        using var disk = new SmallDisk(16);
        await using var server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = Path.Combine(disk.Root, "data"), Seed = 1 });
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        var guest = await Api.CreateGuestAsync(http);
        // The same read is made before the disk fills, so a failure after it can only come from
        // the full disk and not from the request.
        using (var first = await Resources(http, guest))
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);

        // Fill returns the path of the file that takes up the room; deleting that file further
        // down is what gives the room back.
        var filler = disk.Fill();
        // Enough new accounts to outgrow whatever room the database file had left.
        HttpResponseMessage? refused = null;
        // Stops at the first answer other than 200 and keeps that response open, since its status
        // and headers are checked below. If 200 accounts all fit, refused stays null and the test
        // fails.
        for (var i = 0; i < 200 && refused is null; i++)
        {
            var created = await Api.PostAsync(http, "/games/ZUN/accounts");
            if (created.StatusCode == HttpStatusCode.OK)
                created.Dispose();
            else
                refused = created;
        }

        using (refused)
        {
            Assert.NotNull(refused);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            // Delta is the header's form in seconds. With no header, or one holding a date, the
            // comparison is with null and therefore false, so this also checks that the header is
            // there.
            Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        }
        using (var read = await Resources(http, guest))
            Assert.Equal(HttpStatusCode.OK, read.StatusCode);

        File.Delete(filler);
        await Api.CreateGuestAsync(http);
    }

    [ImmutableFilesFact]
    public async Task Data_files_made_immutable_under_a_running_server_answer_503_with_Retry_After_logged_once_and_it_recovers_by_itself()
    {
        var directory = Path.Combine(Path.GetTempPath(), "halvora-server-" + Guid.NewGuid().ToString("N"));
        var log = new LogLines();
        var server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = directory, Seed = 1, LoggerProvider = log });
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        var database = Path.Combine(directory, StandInServerOptions.DatabaseFileName);
        // The log is included because in WAL mode a commit is appended there first; with the
        // database file alone immutable, writes could still succeed.
        string[] files = [database, database + "-wal"];
        try
        {
            const string longLink = "https://halvora.page.link/?link=https%3A%2F%2Fhalvora.page.link%2Finvite%3FinvitationId%3Dabc";
            using var made = await Api.PostAsync(http, "/dynamic-links/v1/short-links", $$"""{"longLink":"{{longLink}}"}""");
            // AbsolutePath starts with a slash, so the key can be joined straight to the route
            // when the link is read back.
            var key = new Uri((string)(await Api.JsonBody(made))["shortLink"]!).AbsolutePath;
            // Created before the flag goes on, since making a guest is itself a write.
            var newcomer = await Api.CreateGuestAsync(http);
            ImmutableFiles.Set(true, files);
            try
            {
                // A player's first look at the wallet is a read, whatever it starts at.
                using (var wallet = await Resources(http, newcomer))
                    Assert.Equal(HttpStatusCode.OK, wallet.StatusCode);
                // Five refusals in a row give the later check its meaning: together they may leave
                // only one line in the storage log.
                for (var i = 0; i < 5; i++)
                {
                    using var refused = await Api.PostAsync(http, "/games/ZUN/accounts");
                    Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
                    Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
                    Assert.NotNull((await Api.JsonBody(refused))["error"]);
                }
                using var read = await Api.GetAsync(http, "/dynamic-links/v1/short-links" + key);
                Assert.Equal(longLink, (string)(await Api.JsonBody(read))["longLink"]!);
            }
            finally
            {
                // Must come before the outer clean-up: an immutable file cannot be deleted, even
                // by root.
                ImmutableFiles.Set(false, files);
            }

            var fault = Assert.Single(StorageLines(log));
            Assert.Contains("disk I/O error", fault.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(log.Lines, line => line.Level >= LogLevel.Error);

            // Writes go through at once; the log says the fault cleared once it has stayed away a moment.
            await Eventually.HoldsAsync(async () =>
            {
                // Each poll makes a real write, so the clearing line is awaited while the server
                // is in use.
                await Api.CreateGuestAsync(http);
                return StorageLines(log).Count >= 2;
            }, "the log says the storage fault cleared");
            // The wait ends at two lines or more; this asserts exactly two, one for the fault and
            // one for its end.
            Assert.Equal(2, StorageLines(log).Count);
        }
        finally
        {
            await server.StopAsync();
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public async Task The_server_owns_its_database_a_second_one_on_the_folder_is_refused_and_the_log_index_is_no_file()
    {
        await using var server = await StandInServer.StartTemporaryAsync();
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        await Api.CreateGuestAsync(http);
        var database = Path.Combine(server.DataDirectory, StandInServerOptions.DatabaseFileName);
        Assert.True(File.Exists(database + "-wal"));
        if (!OperatingSystem.IsWindows())
            Assert.False(File.Exists(database + "-shm"), "the log's index is a mapped file another process can pull away");

        // Any subclass of IOException will do; the message must name the folder and stay on one
        // line.
        var second = await Assert.ThrowsAnyAsync<IOException>(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = server.DataDirectory }));
        Assert.Contains(server.DataDirectory, second.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', second.Message);
        // The refused second server must not have disturbed the first, which still takes writes.
        await Api.CreateGuestAsync(http);
    }

    [Fact]
    public async Task A_write_stuck_in_the_file_system_holds_no_request_past_the_limit_and_health_says_so()
    {
        var directory = Path.Combine(Path.GetTempPath(), "halvora-server-" + Guid.NewGuid().ToString("N"));
        // The limit of 300 ms is far below both the client's 60 seconds and the stuck write's two
        // minutes, so a 503 comes from the limit and not from a timeout elsewhere.
        var server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = directory, Seed = 1, StorageTurnLimit = TimeSpan.FromMilliseconds(300) });
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        try
        {
            const string longLink = "https://halvora.page.link/?link=https%3A%2F%2Fhalvora.page.link%2Finvite%3FinvitationId%3Dstall";
            using var made = await Api.PostAsync(http, "/dynamic-links/v1/short-links", $$"""{"longLink":"{{longLink}}"}""");
            var key = new Uri((string)(await Api.JsonBody(made))["shortLink"]!).AbsolutePath;

            // What a frozen file system looks like from here: a write that does not come back.
            using var disk = new ManualResetEventSlim();
            // Holds the writer's turn on another thread until the event is set. The two minutes
            // bound the wait should the event never be set.
            var stuck = Task.Run(() => server.Context.Db.Transaction(_ => disk.Wait(TimeSpan.FromMinutes(2))));
            try
            {
                // Requests are sent only once the stall is noticed, so that the health check below
                // does not run too early.
                await Eventually.HoldsAsync(() => server.Context.Db.Stalled, "the stuck write counts as a stall");
                using (var refused = await Api.PostAsync(http, "/games/ZUN/accounts"))
                {
                    Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
                    Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
                }
                using (var read = await Api.GetAsync(http, "/dynamic-links/v1/short-links" + key))
                    Assert.Equal(HttpStatusCode.OK, read.StatusCode);
                using (var health = await http.GetAsync("/health"))
                {
                    Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
                    Assert.Contains("storage", await health.Content.ReadAsStringAsync(), StringComparison.Ordinal);
                }
            }
            finally
            {
                // Set first, then await: the other way round would sit out the full two minutes.
                // The transaction has to end before the event is disposed and the server stopped.
                disk.Set();
                await stuck;
            }

            await Eventually.HoldsAsync(async () =>
            {
                await Api.CreateGuestAsync(http);
                using var health = await http.GetAsync("/health");
                return health.StatusCode == HttpStatusCode.OK;
            }, "the server is healthy again once the disk answers");
        }
        finally
        {
            await server.StopAsync();
            Directory.Delete(directory, recursive: true);
        }
    }

    [ImmutableFilesFact]
    public async Task An_immutable_shm_file_beside_a_running_server_does_not_stop_it()
    {
        await using var server = await StandInServer.StartTemporaryAsync();
        using var http = new HttpClient(new StandInServerFixture.AsTheGameSends()) { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        await Api.CreateGuestAsync(http);
        var shm = Path.Combine(server.DataDirectory, StandInServerOptions.DatabaseFileName) + "-shm";
        // What another program may leave there, made immutable under the running server.
        File.WriteAllBytes(shm, new byte[32 * 1024]);
        ImmutableFiles.Set(true, shm);
        try
        {
            for (var i = 0; i < 20; i++)
                await Api.CreateGuestAsync(http);
        }
        finally
        {
            // Cleared before the server is disposed at the end of the method, so that no
            // undeletable file is left in its folder.
            ImmutableFiles.Set(false, shm);
        }
    }

    private static List<(string Category, LogLevel Level, string Message)> StorageLines(LogLines log) =>
        log.Lines.Where(line => line.Category == "Halvora.Server.Storage").ToList();

    /// <summary>
    /// SQLite keeps the primary code in the low eight bits of an extended one: 10 | (3 &lt;&lt; 8)
    /// is 778, and 778 &amp; 255 is 10 again. Both forms must therefore be classed alike.
    /// </summary>
    [Theory]
    [InlineData(10, true)] // disk I/O error
    [InlineData(10 | (3 << 8), true)] // the same, as a write's extended code
    [InlineData(8, true)] // a read-only database
    [InlineData(13, true)] // a full disk
    [InlineData(14, true)] // a file that cannot be opened
    [InlineData(5, true)] // locked by another process
    [InlineData(19, false)] // a broken constraint: the request's fault
    [InlineData(1, false)] // an SQL error: the server's bug, a 500
    public void SQLite_errors_of_the_file_or_its_locks_are_storage_faults(int code, bool fault)
    {
        Assert.Equal(fault, StorageHealth.Describe(new SqliteException("error " + code, code)) is not null);
        // The same error as an inner exception must get the same verdict, so Describe has to look
        // beneath the outermost exception.
        Assert.Equal(fault, StorageHealth.Describe(new InvalidOperationException("wrapped", new SqliteException("error " + code, code))) is not null);
    }

    [Fact]
    public void An_IO_error_of_the_file_system_is_a_storage_fault_and_a_client_that_went_away_is_not()
    {
        // The two exceptions that follow derive from IOException as well, so a test for that type
        // alone would take a departed client for a broken disk.
        Assert.NotNull(StorageHealth.Describe(new IOException("Input/output error")));
        Assert.Null(StorageHealth.Describe(new Microsoft.AspNetCore.Connections.ConnectionResetException("reset")));
        Assert.Null(StorageHealth.Describe(new Microsoft.AspNetCore.Http.BadHttpRequestException("bad")));
    }

    /// <summary>
    /// Checks no status itself, so callers can assert on it; they also dispose the response. The
    /// request is not disposed here because it is still being sent when the method returns.
    /// </summary>
    private static Task<HttpResponseMessage> Resources(HttpClient http, Api.Guest guest)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, $"/games/ZUN/users/{guest.AccountId}/resources");
        request.Headers.Authorization = new("Bearer", guest.AccessToken);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        return http.SendAsync(request);
    }
}

/// <summary>Sets and clears the immutable flag of files (chattr), which stops even root from writing them.</summary>
internal static class ImmutableFiles
{
    /// <summary>
    /// Tries the flag on a temporary file, since some file systems do not support it. Both setting
    /// and clearing must succeed. The result is kept, so the probe runs once per test process.
    /// </summary>
    private static readonly Lazy<bool> Works = new(() =>
    {
        var probe = Path.GetTempFileName();
        try
        {
            return Run("+i", probe) && Run("-i", probe);
        }
        finally
        {
            // Repeated in case the flag went on but the first clearing failed, or the delete below
            // would fail too. On a file without the flag it changes nothing.
            Run("-i", probe);
            File.Delete(probe);
        }
    });

    /// <summary>
    /// The cheap checks come first, so chattr is not started at all off Linux or without root.
    /// </summary>
    public static bool Available => OperatingSystem.IsLinux() && Environment.UserName == "root" && Works.Value;

    /// <summary>
    /// Throws instead of returning false, so a test cannot go on believing that its files are
    /// locked, or unlocked, when they are not.
    /// </summary>
    public static void Set(bool immutable, params string[] files)
    {
        if (!Run(immutable ? "+i" : "-i", files))
            throw new InvalidOperationException("chattr failed on " + string.Join(", ", files));
    }

    private static bool Run(string flag, params string[] files)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(flag);
            foreach (var file in files)
                start.ArgumentList.Add(file);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for instance because
            // chattr is not installed; the probe then reports the flag as unavailable and the
            // tests are skipped.
            return false;
        }
    }
}

/// <summary>A fact that needs <see cref="ImmutableFiles"/>.</summary>
public sealed class ImmutableFilesFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports a test as skipped when Skip holds a text and runs it when Skip is null, so the
    /// decision is made as the attribute is constructed.
    /// </summary>
    public ImmutableFilesFactAttribute()
    {
        if (!ImmutableFiles.Available)
            Skip = "needs root on Linux and a file system with chattr's immutable flag";
    }
}
