using System.Runtime.InteropServices;
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The ICU the wrapper is confined to at the start is the newest that loads here (the game's bidirectional text needs one).</summary>
public sealed class IcuVersionsTests
{
    [Fact]
    public void The_newest_ICU_that_loads_is_found()
    {
        var version = IcuVersions.Newest();
        Assert.NotNull(version);
        Assert.True(NativeLibrary.TryLoad($"libicuuc.so.{version}", out var handle));
        NativeLibrary.Free(handle);
        for (var newer = version.Value + 1; newer <= Icu.Wrapper.MaxSupportedIcuVersion; newer++)
            Assert.False(NativeLibrary.TryLoad($"libicuuc.so.{newer}", out _), $"ICU {newer} loads too");
    }
}
