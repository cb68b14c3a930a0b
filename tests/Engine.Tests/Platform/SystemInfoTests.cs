/*
 * Checks that the device identifier reads the same twice within a process and is 64 lowercase hex
 * digits, and that memory size and processor name are filled in.
 */
using Skyline.Engine.Platform;

namespace Skyline.Engine.Tests.Platform;

public sealed class SystemInfoTests
{
    [Fact]
    public void The_device_identifier_is_a_stable_hash_that_reveals_no_names()
    {
        var id = SystemInfo.DeviceUniqueIdentifier;

        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.True(SystemInfo.SystemMemorySize > 0);
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.ProcessorType));
    }
}
