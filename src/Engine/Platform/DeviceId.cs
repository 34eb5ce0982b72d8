using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// The device identifier: the first 32 hex digits of the SHA-256 of the machine id, so the raw machine id
/// never leaves the machine. Without a machine id, a random id kept in the data folder file "device-id".
/// </summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    public static readonly IReadOnlyList<string> MachineIdPaths = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>Resolves the identifier of this machine, keeping a fallback id in <paramref name="dataFolder"/>.</summary>
    public static string Resolve(string dataFolder) => Resolve(dataFolder, MachineIdPaths);

    public static string Resolve(string dataFolder, IReadOnlyList<string> machineIdPaths)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(machineIdPaths);
        foreach (var path in machineIdPaths)
        {
            var id = ReadTrimmed(path);
            // systemd writes "uninitialized" until the first boot completes.
            if (!string.IsNullOrEmpty(id) && id != "uninitialized") return Hash(id);
        }
        return StoredRandomId(dataFolder);
    }

    /// <summary>Lower-case hex of the SHA-256 of <paramref name="machineId"/> (UTF-8), first 32 digits.</summary>
    public static string Hash(string machineId)
    {
        ArgumentNullException.ThrowIfNull(machineId);
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(machineId));
        return Convert.ToHexStringLower(digest)[..32];
    }

    public static bool IsWellFormed(string? id)
    {
        if (id is not { Length: 32 }) return false;
        foreach (var c in id)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    private static string StoredRandomId(string dataFolder)
    {
        var file = Path.Combine(dataFolder, FileName);
        var stored = ReadTrimmed(file);
        if (IsWellFormed(stored)) return stored!;
        if (stored != null) EngineLog.Warning($"{file}: not a device id; a new one replaces it.");

        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Write then rename, so a crash never leaves half an id that would change it on the next run.
            var temp = file + ".tmp";
            File.WriteAllText(temp, id + "\n");
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{file}: could not store the device id ({e.Message}); it changes on the next run.");
        }
        return id;
    }

    private static string? ReadTrimmed(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
