
namespace Halvora.Engine.Hosting;

/// <summary>Screen capture to PNG files, at the end of the current frame.</summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path) =>
        (EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.")).RequestScreenshot(path);

    /// <summary>Completes with the path once the file is written.</summary>
    public static Task<string> CaptureAsync(string path)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        var tcs = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSaved(string saved)
        {
            if (saved == path)
            {
                host.ScreenshotSaved -= OnSaved;
                tcs.TrySetResult(saved);
            }
        }

        host.ScreenshotSaved += OnSaved;
        host.RequestScreenshot(path);
        return tcs.Task;
    }
}
