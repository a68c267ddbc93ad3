/*
 * Checks on Linux that KeepFreedMemoryMapped returns true, meaning its setting was accepted.
 */
using RedLight.Desktop.Native;
using RedLight.Desktop.Tests.Support;

namespace RedLight.Desktop.Tests.Native;

public sealed class NativeMemoryTests
{
    [LinuxFact]
    public void The_C_library_takes_the_trim_threshold()
    {
        Assert.True(NativeMemory.KeepFreedMemoryMapped());
    }
}
