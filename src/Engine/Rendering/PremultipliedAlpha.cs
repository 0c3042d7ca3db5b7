using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kiv.Engine.Rendering;

/// <summary>
/// RGBA8 pixels with straight alpha turned into premultiplied alpha, the form the GPU blends, four pixels at a time
/// where the processor has vector instructions; and the test that tells an opaque picture, which needs no change.
/// Each colour becomes round(colour × alpha / 255), exactly as the one-pixel formula gives it.
/// </summary>
internal static class PremultipliedAlpha
{
    private const uint AlphaMask = 0xFF000000;

    /// <summary>Whether every pixel's alpha is 255.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var mask = Vector128.Create(AlphaMask);
            var all = mask;
            for (; i <= pixels.Length - Vector128<uint>.Count; i += Vector128<uint>.Count)
                all &= Vector128.LoadUnsafe(ref MemoryMarshal.GetReference(pixels), (nuint)i);
            if ((all & mask) != mask)
                return false;
        }

        for (; i < pixels.Length; i++)
        {
            if ((pixels[i] & AlphaMask) != AlphaMask)
                return false;
        }

        return true;
    }

    /// <summary>Writes the premultiplied form of <paramref name="source"/> into <paramref name="target"/> (the same length).</summary>
    public static void Write(ReadOnlySpan<byte> source, Span<byte> target)
    {
        if (target.Length != source.Length)
            throw new ArgumentException("The target must be as long as the source.", nameof(target));
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            // Each 16-bit lane takes the alpha of its own pixel: lanes 0-3 are pixel one, 4-7 pixel two.
            var alphaOfLane = Vector128.Create((ushort)3, 3, 3, 3, 7, 7, 7, 7);
            var isAlphaLane = Vector128.Create((ushort)0, 0, 0, 0xFFFF, 0, 0, 0, 0xFFFF);
            var half = Vector128.Create((ushort)128);
            ref var from = ref MemoryMarshal.GetReference(source);
            ref var to = ref MemoryMarshal.GetReference(target);
            for (; i <= source.Length - Vector128<byte>.Count; i += Vector128<byte>.Count)
            {
                var (low, high) = Vector128.Widen(Vector128.LoadUnsafe(ref from, (nuint)i));
                var result = Vector128.Narrow(Premultiply(low, alphaOfLane, isAlphaLane, half), Premultiply(high, alphaOfLane, isAlphaLane, half));
                result.StoreUnsafe(ref to, (nuint)i);
            }
        }

        for (; i < source.Length; i += 4)
        {
            var alpha = source[i + 3];
            target[i] = (byte)((source[i] * alpha + 127) / 255);
            target[i + 1] = (byte)((source[i + 1] * alpha + 127) / 255);
            target[i + 2] = (byte)((source[i + 2] * alpha + 127) / 255);
            target[i + 3] = alpha;
        }
    }

    // (t + (t >> 8)) >> 8 with t = c·a + 128 is round(c·a / 255) for every pair of bytes.
    private static Vector128<ushort> Premultiply(Vector128<ushort> pixels, Vector128<ushort> alphaOfLane, Vector128<ushort> isAlphaLane, Vector128<ushort> half)
    {
        var alpha = Vector128.Shuffle(pixels, alphaOfLane);
        var t = pixels * alpha + half;
        var colours = (t + (t >>> 8)) >>> 8;
        return Vector128.ConditionalSelect(isAlphaLane, pixels, colours);
    }
}
