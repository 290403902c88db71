using Vantor.Desktop.Window;
using Xunit;

namespace Vantor.Desktop.Tests.Window;

public class NativeHeapTests
{
    // glibc refuses a setting out of its range without a word but the return value: both must be taken.
    [Fact]
    public void TheAllocatorTakesBothSettingsOnLinux()
    {
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.KeepFreedMemory());
    }
}
