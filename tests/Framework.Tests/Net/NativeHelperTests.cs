/*
 * Pins that, where the tests run, Instance, Download and GetProgressBarInstance each throw
 * NotSupportedException with the same message; on Windows or MacOS, which that message names as
 * supported, these assertions are not meant to hold.
 */
using KivUtils.Visual.Native.Helpers;

namespace Kiv.Framework.Tests.Net;

public sealed class NativeHelperTests
{
    private const string OnlyOnWindowsAndMac = "NativeHelper is only supported on Windows and MacOS.";

    [Fact]
    public void OnThisPlatformEveryEntryPointIsNotSupported()
    {
        Assert.Equal(OnlyOnWindowsAndMac, Assert.Throws<NotSupportedException>(() => NativeHelper.Instance).Message);
        Assert.Equal(OnlyOnWindowsAndMac, Assert.Throws<NotSupportedException>(() => NativeHelper.Download("https://example.invalid/p.zip", "p.zip")).Message);
        Assert.Equal(OnlyOnWindowsAndMac, Assert.Throws<NotSupportedException>(NativeHelper.GetProgressBarInstance).Message);
    }
}
