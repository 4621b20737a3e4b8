using System.Diagnostics;

namespace Halvora.Server.Tests;

/// <summary>
/// A small file system of its own (a tmpfs mounted for the test), so that a test can fill it or
/// make it read-only without touching the machine's disks. Mounting needs root on Linux; elsewhere
/// the tests that need it are skipped.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<bool> Mountable = new(() =>
    {
        try
        {
            using var probe = new SmallDisk(1);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    });

    public static bool Available => OperatingSystem.IsLinux() && Environment.UserName == "root" && Mountable.Value;

    public SmallDisk(int megabytes)
    {
        Root = Directory.CreateTempSubdirectory("halvora-disk-").FullName;
        if (Mount("-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", Root) != 0)
        {
            Directory.Delete(Root);
            throw new InvalidOperationException("tmpfs could not be mounted");
        }
    }

    public string Root { get; }

    public void MakeReadOnly()
    {
        if (Mount("-o", "remount,ro", Root) != 0)
            throw new InvalidOperationException("tmpfs could not be made read-only");
    }

    /// <summary>Writes a file until the disk has no space left; deleting it frees the space again.</summary>
    public string Fill()
    {
        var filler = Path.Combine(Root, "filler");
        using var file = File.OpenWrite(filler);
        var block = new byte[64 * 1024];
        try
        {
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
        }
        return filler;
    }

    public void Dispose()
    {
        Run("umount", "-l", Root);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int Mount(params string[] args) => Run("mount", args);

    private static int Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

/// <summary>A fact that needs <see cref="SmallDisk"/>.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.Available)
            Skip = "needs root on Linux to mount a small tmpfs";
    }
}
