using System.Runtime.InteropServices;
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The ICU wrapper is confined to the newest ICU that loads here, and still loads it for the bidirectional text.</summary>
public sealed class IcuVersionsTests
{
    [Fact]
    public void The_wrapper_is_confined_to_the_newest_ICU_that_loads_and_bidi_text_still_uses_it()
    {
        var version = IcuVersions.Confine();
        Assert.NotNull(version);
        Assert.True(NativeLibrary.TryLoad($"libicuuc.so.{version}", out var handle));
        NativeLibrary.Free(handle);
        for (var newer = version.Value + 1; newer <= Icu.Wrapper.MaxSupportedIcuVersion; newer++)
            Assert.False(NativeLibrary.TryLoad($"libicuuc.so.{newer}", out _), $"ICU {newer} loads too");
        Assert.NotNull(IcuBidi.TryLoad(out var failure));
        Assert.Null(failure);
    }
}
