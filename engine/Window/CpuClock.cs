using System.Runtime.InteropServices;

namespace Halvora.Engine.Window;

/// <summary>
/// CPU time spent by the calling thread and by the whole process, in milliseconds: what a frame
/// costs whatever else the machine runs, where its wall-clock time also holds the waits for a busy
/// CPU. Zero where the system has no such clocks (only Linux is read).
/// </summary>
public static partial class CpuClock
{
    private const int ProcessClock = 2;
    private const int ThreadClock = 3;
    private static readonly bool Available = OperatingSystem.IsLinux();

    public static double ThreadMs() => Read(ThreadClock);

    public static double ProcessMs() => Read(ProcessClock);

    private static double Read(int clock)
    {
        if (!Available || clock_gettime(clock, out var ts) != 0)
        {
            return 0;
        }

        return ts.Seconds * 1000.0 + ts.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out Timespec time);
}
