using System.Runtime.InteropServices;

namespace Torvane.Desktop;

/// <summary>
/// Reads the first gamepad's Linux input events as they queue up, so that button presses shorter
/// than a frame are known (the window library reads the pad once a frame and keeps only where each
/// button ended up). The pad is the joystick device with the lowest event number, the one the window
/// library also takes as the first pad. Where there is none, or it may not be read, <see cref="Open"/>
/// gives null and the pad is read by the poll alone.
/// </summary>
internal sealed partial class RawPadButtons : IDisposable
{
    private const string DeviceList = "/proc/bus/input/devices";
    private const int ReadOnlyNonBlocking = 0x800;

    private readonly int _device;
    private readonly byte[] _buffer = new byte[PadTransitions.EventSize * 64];

    private RawPadButtons(int device) => _device = device;

    /// <summary>What has been read so far, counted per button.</summary>
    public PadTransitions Transitions { get; } = new();

    /// <summary>Opens the first gamepad's event device; null when there is none that can be read.</summary>
    public static RawPadButtons? Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            if (FirstPadEvent(File.ReadAllText(DeviceList)) is not { } number)
            {
                return null;
            }

            var device = open("/dev/input/event" + number, ReadOnlyNonBlocking);
            return device < 0 ? null : new RawPadButtons(device);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The event number of the first joystick in the kernel's device list (blocks of lines, the
    /// handlers on the line "H: Handlers=event5 js0"); null when it lists none.
    /// </summary>
    public static int? FirstPadEvent(string deviceList)
    {
        int? first = null;
        foreach (var line in deviceList.Split('\n'))
        {
            if (!line.StartsWith("H: Handlers=", StringComparison.Ordinal))
            {
                continue;
            }

            var handlers = line["H: Handlers=".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!handlers.Any(h => h.StartsWith("js", StringComparison.Ordinal)))
            {
                continue;
            }

            foreach (var handler in handlers)
            {
                if (handler.StartsWith("event", StringComparison.Ordinal) && int.TryParse(handler.AsSpan(5), out var number) && (first == null || number < first))
                {
                    first = number;
                }
            }
        }

        return first;
    }

    /// <summary>Reads every event queued since the last call into <see cref="Transitions"/>.</summary>
    public void Read()
    {
        int count;
        while ((count = (int)read(_device, _buffer, _buffer.Length)) > 0)
        {
            Transitions.Add(_buffer.AsSpan(0, count));
        }
    }

    public void Dispose() => _ = close(_device);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial nint read(int device, byte[] buffer, nint count);

    [LibraryImport("libc")]
    private static partial int close(int device);
}
