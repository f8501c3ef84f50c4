using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>What this machine tells about itself. Most of it comes from Linux's files, and is null elsewhere.</summary>
internal static class Machine
{
    private const string PowerSupplies = "/sys/class/power_supply";

    public static string Model => FirstLine("/sys/class/dmi/id/product_name") ?? "Desktop";

    /// <summary>Hashed, since the machine's own id is not meant to leave it.</summary>
    public static string Identifier => Convert.ToHexStringLower(
        SHA256.HashData(Encoding.UTF8.GetBytes("foyer:" + (FirstLine("/etc/machine-id") ?? Environment.MachineName))),
        0,
        16);

    public static string Processor =>
        Entry("/proc/cpuinfo", "model name") ?? RuntimeInformation.ProcessArchitecture.ToString();

    public static int ProcessorMegahertz => (int)(Number(Entry("/proc/cpuinfo", "cpu MHz")) ?? 0);

    public static long TotalBytes =>
        Bytes("/proc/meminfo", "MemTotal") ?? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;

    public static long? AvailableBytes => Bytes("/proc/meminfo", "MemAvailable");

    public static long? PrivateDirtyBytes => Bytes("/proc/self/smaps_rollup", "Private_Dirty");

    /// <summary>The language of the user interface, and its script and region where the name gives them.</summary>
    public static (string Language, string Script, string Country) Locale
    {
        get
        {
            // A name reads language[-Script][-REGION][-variant...], so a script or region is known by its place and form.
            var subtags = CultureInfo.CurrentUICulture.Name.Split('-');
            var next = 1;
            var script = next < subtags.Length && IsScript(subtags[next]) ? subtags[next++] : "";
            var country = next < subtags.Length && IsRegion(subtags[next]) ? subtags[next] : "";
            return (subtags[0], script, country);
        }
    }

    /// <summary>The folder that describes the first battery.</summary>
    public static string? Battery => Directory.Exists(PowerSupplies)
        ? Directory.GetDirectories(PowerSupplies).FirstOrDefault(supply => FirstLine($"{supply}/type") == "Battery")
        : null;

    public static string? FirstLine(string path) => Lines(path) is [{ Length: > 0 } first, ..] ? first : null;

    /// <summary>The number that a text starts with.</summary>
    public static double? Number(string? text) =>
        double.TryParse(text?.Split(' ')[0], CultureInfo.InvariantCulture, out var number) ? number : null;

    private static bool IsScript(string subtag) => subtag.Length == 4 && subtag.All(char.IsAsciiLetter);

    private static bool IsRegion(string subtag) =>
        (subtag.Length == 2 && subtag.All(char.IsAsciiLetter)) || (subtag.Length == 3 && subtag.All(char.IsAsciiDigit));

    private static long? Bytes(string path, string key) => (long?)Number(Entry(path, key)) * 1024;

    private static string? Entry(string path, string key) => Lines(path)
        .Select(line => line.Split(':', 2, StringSplitOptions.TrimEntries))
        .FirstOrDefault(parts => parts.Length == 2 && parts[0] == key)?[1];

    private static string[] Lines(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (Exception error) when (error.IsFileError())
        {
            return [];
        }
    }
}
