using System.Diagnostics;
using System.Net;
using Halvora.Server.Hosting;

namespace Halvora.Server.Tests;

/// <summary>A data folder that cannot be written and a disk that fills up: a clear stop, a status to retry.</summary>
public class DiskTests
{
    [SmallDiskFact]
    public async Task A_read_only_data_folder_stops_the_standalone_server_with_one_line_and_exit_2()
    {
        using var disk = new SmallDisk(4);
        var data = Directory.CreateDirectory(Path.Combine(disk.Root, "data")).FullName;
        disk.MakeReadOnly();

        var server = Path.Combine(AppContext.BaseDirectory, "Halvora.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { server, "--port", "0", "--data", data })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.Equal(2, process.ExitCode);
        var line = Assert.Single((await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(data, line, StringComparison.Ordinal);
        Assert.Equal("", output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_names_itself()
    {
        var file = Path.GetTempFileName();
        try
        {
            var problem = StandaloneCommand.UnwritableFolder(Path.Combine(file, "data"));
            Assert.NotNull(problem);
            Assert.Contains(Path.Combine(file, "data"), problem, StringComparison.Ordinal);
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
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
        var guest = await Api.CreateGuestAsync(http);
        using (var first = await Resources(http, guest))
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);

        var filler = disk.Fill();
        // Enough new accounts to outgrow whatever room the database file had left.
        HttpResponseMessage? refused = null;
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
            Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        }
        using (var read = await Resources(http, guest))
            Assert.Equal(HttpStatusCode.OK, read.StatusCode);

        File.Delete(filler);
        await Api.CreateGuestAsync(http);
    }

    private static Task<HttpResponseMessage> Resources(HttpClient http, Api.Guest guest)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, $"/games/ZUN/users/{guest.AccountId}/resources");
        request.Headers.Authorization = new("Bearer", guest.AccessToken);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        return http.SendAsync(request);
    }
}
