using System.Runtime.InteropServices;

namespace Amalgam.Platform.Systems.Linux;

/// <summary>
/// glibc's allocator, told to give back what the game frees. Left to itself it raises its threshold for mapping a
/// block apart each time such a block is freed, so the pictures decoded and freed after their upload end up in heaps
/// that never shrink (over 100 MiB on a full board).
/// </summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Blocks from 128 KiB on get mappings of their own, unmapped when freed; free tops of heaps past 1 MiB go back.</summary>
    public static void GiveBackFreedMemory()
    {
        try
        {
            mallopt(MmapThreshold, 128 * 1024);
            mallopt(TrimThreshold, 1024 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own ways stand.
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int param, int value);
}
