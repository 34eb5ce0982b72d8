/*
 * Checks how DeviceId.Resolve settles on an identifier: the hash of the first usable machine id
 * file, or else a random id kept in the data directory for later calls. Each test passes its own
 * candidate paths inside a temporary directory, so the id of the machine running the tests plays
 * no part.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class DeviceIdTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hk-device-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string WriteFile(string name, string content)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, content);
        return path;
    }

    [Fact]
    public void HashIsTheFirst32HexDigitsOfSha256()
    {
        // A SHA-256 digest has 64 hex digits; this is the first half of the digest of "abc".
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223", DeviceId.Hash("abc"));
    }

    [Fact]
    public void TheFirstReadableMachineIdIsHashedWithoutItsLineEnd()
    {
        var missing = Path.Combine(_dir, "nope");
        var empty = WriteFile("empty", "\n");
        var booting = WriteFile("booting", "uninitialized\n");
        var real = WriteFile("machine-id", "abc\n");

        // The missing file, the blank one and the one reading "uninitialized" are passed over in
        // turn, so the fourth decides.
        var id = DeviceId.Resolve(Path.Combine(_dir, "data"), [missing, empty, booting, real]);

        Assert.Equal(DeviceId.Hash("abc"), id);
        // With a machine id found, no random id may be stored.
        Assert.False(File.Exists(Path.Combine(_dir, "data", DeviceId.FileName)));
    }

    [Fact]
    public void WithoutAMachineIdARandomIdIsStoredAndKept()
    {
        var data = Path.Combine(_dir, "data");

        var first = DeviceId.Resolve(data, [Path.Combine(_dir, "nope")]);
        // A fresh random id would differ from the first, so equality shows that the stored one was
        // read back.
        var second = DeviceId.Resolve(data, [Path.Combine(_dir, "nope")]);

        Assert.True(DeviceId.IsWellFormed(first), first);
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(Path.Combine(data, DeviceId.FileName)).Trim());
    }

    [Fact]
    public void ADamagedStoredIdIsReplaced()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DeviceId.FileName), "not-an-id");

        var id = DeviceId.Resolve(data, []);

        Assert.True(DeviceId.IsWellFormed(id), id);
        // A second call returns the same id only if the replacement was written over the damaged
        // text.
        Assert.Equal(id, DeviceId.Resolve(data, []));
    }
}
