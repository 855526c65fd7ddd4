namespace Amalgam.Desktop;

/// <summary>
/// Whether this machine can make a sound at all, checked before the audio library is started: without a
/// sound card or sound server, starting it prints a screenful of driver errors to say only that.
/// </summary>
public static class SoundDevice
{
    public static bool Probably()
    {
        if (!OperatingSystem.IsLinux()) return true; // other systems always have a default output
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
