using System.Runtime.InteropServices;
using Amalgam.Platform.Systems.Linux;

namespace Amalgam.Tests.Platform.Systems;

public sealed class NativeHeapTests
{
    // struct mallinfo2: ten size_t counters; hblkhd, the bytes in blocks mapped apart, is the fifth.
    [DllImport("libc")]
    private static extern MallInfo mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallInfo
    {
        public readonly nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [Fact]
    public unsafe void A_picture_sized_block_is_mapped_apart_after_a_larger_one_was_freed()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeap.GiveBackFreedMemory();
        // Left to itself, glibc would now serve blocks up to this size from a heap that keeps them once freed.
        NativeMemory.Free(NativeMemory.Alloc(16 << 20));
        const int picture = 4 << 20; // a 1024 x 1024 RGBA picture
        var grew = false;
        for (var attempt = 0; attempt < 3 && !grew; attempt++) // other threads map and unmap blocks too
        {
            var before = mallinfo2().HBlkHd;
            var block = NativeMemory.Alloc(picture);
            grew = mallinfo2().HBlkHd >= before + picture / 2;
            NativeMemory.Free(block);
        }
        Assert.True(grew);
    }
}
