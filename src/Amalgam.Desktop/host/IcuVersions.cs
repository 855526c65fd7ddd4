using System.Runtime.InteropServices;
using Icu;

namespace Amalgam.Desktop;

/// <summary>
/// Points the ICU wrapper at the one ICU this system has before anything loads it: left to itself it tries every
/// version it knows from the newest down, each miss thrown and caught (some twenty exceptions at every start).
/// </summary>
public static class IcuVersions
{
    /// <summary>Confines the wrapper to <see cref="Newest"/>; call once, first thing in the process, as the wrapper
    /// drops what it had loaded when confined. Without one the wrapper is left to search, and fails as it would have.</summary>
    public static void ConfineAtStart()
    {
        if (Newest() is int version) Wrapper.ConfineIcuVersions(version, version);
    }

    /// <summary>The newest ICU the wrapper supports that loads here; null when none does.</summary>
    public static int? Newest()
    {
        if (!OperatingSystem.IsLinux()) return null;
        for (var version = Wrapper.MaxSupportedIcuVersion; version >= Wrapper.MinSupportedIcuVersion; version--)
        {
            if (!NativeLibrary.TryLoad($"libicuuc.so.{version}", out var handle)) continue;
            NativeLibrary.Free(handle);
            return version;
        }
        return null;
    }
}
