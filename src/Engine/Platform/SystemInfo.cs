using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Skyline.Engine.Platform;

/// <summary>Facts about the machine, for quality presets and diagnostics.</summary>
public static class SystemInfo
{
    private static readonly Lazy<int> Memory = new(ReadMemoryMegabytes);
    private static readonly Lazy<string> Processor = new(ReadProcessorType);
    private static readonly Lazy<string> Model = new(ReadDeviceModel);
    private static readonly Lazy<string> Identifier = new(MakeIdentifier);

    /// <summary>Memory available to the process, in megabytes.</summary>
    public static int SystemMemorySize => Memory.Value;

    /// <summary>The number of logical processors.</summary>
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The processor's model name, or its architecture when the name is not known.</summary>
    public static string ProcessorType => Processor.Value;

    /// <summary>The operating system and its version.</summary>
    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The machine's model, or "Desktop" when it is not known.</summary>
    public static string DeviceModel => Model.Value;

    /// <summary>A stable identifier for this user on this machine; a hash, so it reveals neither name.</summary>
    public static string DeviceUniqueIdentifier => Identifier.Value;

    /// <summary>The graphics device in use; the backend sets it ("Headless" until then).</summary>
    public static string GraphicsDeviceName { get; set; } = "Headless";

    private static int ReadMemoryMegabytes()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        if (bytes <= 0)
        {
            bytes = MemTotalBytes();
        }

        return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }

    private static long MemTotalBytes()
    {
        // Format: "MemTotal:       16318412 kB".
        var line = ReadLines("/proc/meminfo").FirstOrDefault(l => l.StartsWith("MemTotal:", StringComparison.Ordinal));
        var parts = line?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts is { Length: >= 2 } && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb)
            ? kb * 1024
            : 0;
    }

    private static string ReadProcessorType()
    {
        var line = ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
        var colon = line?.IndexOf(':') ?? -1;
        var name = colon >= 0 ? line![(colon + 1)..].Trim() : "";
        return name.Length > 0 ? name : RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static string ReadDeviceModel()
    {
        var name = ReadLines("/sys/class/dmi/id/product_name").FirstOrDefault()?.Trim();
        return string.IsNullOrEmpty(name) ? "Desktop" : name;
    }

    private static string MakeIdentifier()
    {
        var source = Encoding.UTF8.GetBytes($"skyline-device\n{Environment.MachineName}\n{Environment.UserName}");
        return Convert.ToHexStringLower(SHA256.HashData(source));
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
