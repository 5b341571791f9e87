using System.Runtime.InteropServices;
using DribbleCup.Platform.Core;

namespace DribbleCup.Desktop.Controls;

/// <summary>
/// Gamepad rumble on Linux through the kernel's force-feedback interface, since raylib's desktop backend
/// (GLFW) has none: one rumble effect uploaded to the pad's event device and played for the asked length.
/// A pad without force feedback, or a device the user may not write, is logged once and left alone.
/// </summary>
internal sealed unsafe partial class EvdevRumble : IDisposable
{
    private const int ORdWr = 2;
    private const int OCloExec = 0x80000;
    private const ushort EvFf = 0x15;
    private const ushort FfRumble = 0x50;
    // _IOW('E', 0x80, struct ff_effect) with the 48-byte struct of 64-bit Linux.
    private const ulong EviocSff = 0x40304580;

    private readonly string _sysRoot;
    private readonly string _devRoot;
    private string? _device;
    private int _fd = -1;
    private short _effect = -1;
    private bool _failed;

    public EvdevRumble(string sysRoot = "/sys/class/input", string devRoot = "/dev/input")
    {
        _sysRoot = sysRoot;
        _devRoot = devRoot;
    }

    public static bool Supported => OperatingSystem.IsLinux() && IntPtr.Size == 8;

    /// <summary>
    /// The event device of the index-th joystick the system lists (in event number order), preferring one
    /// whose name is the pad's; null when there is none.
    /// </summary>
    public string? FindDevice(int index, string? name)
    {
        if (!Directory.Exists(_sysRoot)) return null;
        var pads = new List<(int number, string node, string name)>();
        foreach (var dir in Directory.EnumerateDirectories(_sysRoot, "event*"))
        {
            var node = Path.GetFileName(dir);
            if (!int.TryParse(node.AsSpan(5), out var number)) continue;
            var device = Path.Combine(dir, "device");
            // A joystick's input device also has a js* node beside its event node.
            if (!Directory.Exists(device) || !Directory.EnumerateFileSystemEntries(device, "js*").Any()) continue;
            var n = File.Exists(Path.Combine(device, "name")) ? File.ReadAllText(Path.Combine(device, "name")).Trim() : "";
            pads.Add((number, node, n));
        }
        if (pads.Count == 0) return null;
        pads.Sort((a, b) => a.number.CompareTo(b.number));
        var named = string.IsNullOrEmpty(name) ? -1 : pads.FindIndex(p => p.name == name);
        var pick = named >= 0 ? pads[named] : pads[Math.Clamp(index, 0, pads.Count - 1)];
        return Path.Combine(_devRoot, pick.node);
    }

    public void Rumble(int index, string? name, float strength, int ms)
    {
        if (_failed || !Supported) return;
        try
        {
            var device = FindDevice(index, name);
            if (device == null) return;
            if (device != _device) Open(device);
            if (_fd < 0) return;
            var magnitude = (ushort)Math.Clamp((int)(strength * ushort.MaxValue), 0, ushort.MaxValue);
            var effect = new FfEffect
            {
                type = FfRumble,
                id = _effect,
                replayLength = (ushort)Math.Clamp(ms, 1, ushort.MaxValue),
                strong = magnitude,
                weak = magnitude,
            };
            if (Ioctl(_fd, EviocSff, &effect) < 0) { Fail("the pad takes no rumble effect (errno " + Marshal.GetLastPInvokeError() + ")"); return; }
            _effect = effect.id;
            var play = new InputEvent { type = EvFf, code = (ushort)_effect, value = 1 };
            if (Write(_fd, &play, sizeof(InputEvent)) != sizeof(InputEvent)) Fail("the rumble could not be played (errno " + Marshal.GetLastPInvokeError() + ")");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Fail(e.Message);
        }
    }

    private void Open(string device)
    {
        Close();
        _device = device;
        _fd = OpenFile(device, ORdWr | OCloExec);
        if (_fd < 0) Log.Warn($"gamepad rumble unavailable: {device} cannot be opened for writing (errno {Marshal.GetLastPInvokeError()})");
    }

    private void Fail(string why)
    {
        _failed = true;
        Log.Warn("gamepad rumble unavailable: " + why);
        Close();
    }

    private void Close()
    {
        // A failed close leaves nothing to do: the device is let go either way.
        if (_fd >= 0) _ = CloseFile(_fd);
        _fd = -1;
        _effect = -1;
        _device = null;
    }

    public void Dispose() => Close();

    [StructLayout(LayoutKind.Explicit, Size = 48)]
    private struct FfEffect
    {
        [FieldOffset(0)] public ushort type;
        [FieldOffset(2)] public short id;
        [FieldOffset(4)] public ushort direction;
        [FieldOffset(6)] public ushort triggerButton;
        [FieldOffset(8)] public ushort triggerInterval;
        [FieldOffset(10)] public ushort replayLength;
        [FieldOffset(12)] public ushort replayDelay;
        [FieldOffset(16)] public ushort strong;
        [FieldOffset(18)] public ushort weak;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct InputEvent
    {
        public long seconds;
        public long microseconds;
        public ushort type;
        public ushort code;
        public int value;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseFile(int fd);

    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static partial int Ioctl(int fd, ulong request, FfEffect* effect);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int fd, InputEvent* ev, nint count);
}
