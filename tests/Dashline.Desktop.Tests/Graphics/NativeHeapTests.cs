using Dashline.Desktop.Graphics;

namespace Dashline.Desktop.Tests.Graphics;

public class NativeHeapTests
{
    [Fact]
    public void TheCLibraryTakesTheFixedHeapThresholdsOnLinux()
    {
        // A wrong library or entry name would be caught inside and only show as false here.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.KeepSmall());
    }
}
