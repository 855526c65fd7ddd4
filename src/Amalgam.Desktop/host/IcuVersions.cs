using System.Runtime.InteropServices;
using Icu;

namespace Amalgam.Desktop;

/// <summary>
/// Points the ICU wrapper at the one ICU this system has before anything loads it: left to itself it tries every
/// version it knows from the newest down, each miss thrown and caught (some twenty exceptions at every start).
/// </summary>
public static class IcuVersions
{
    /// <summary>The newest ICU that loads here, which the wrapper is then confined to; null when none does (the
    /// wrapper is left to search, and fails as it would have).</summary>
    public static int? Confine()
    {
        if (!OperatingSystem.IsLinux()) return null;
        for (var version = Wrapper.MaxSupportedIcuVersion; version >= Wrapper.MinSupportedIcuVersion; version--)
        {
            if (!NativeLibrary.TryLoad($"libicuuc.so.{version}", out var handle)) continue;
            NativeLibrary.Free(handle);
            Wrapper.ConfineIcuVersions(version, version);
            return version;
        }
        return null;
    }
}
