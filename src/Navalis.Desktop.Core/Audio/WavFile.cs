/*
 * Turns float samples into the bytes of a complete WAV file in memory: Encode writes a 44-byte
 * header and then the samples as ToPcm16 converts them.
 */
using System.Buffers.Binary;

namespace Navalis.Desktop.Audio;

/// <summary>Mono 16-bit PCM in a RIFF/WAVE container: how a synthesised sound is written out to be listened to.</summary>
public static class WavFile
{
    public static byte[] Encode(float[] samples, int rate = Synth.Rate)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and length, eight bytes, so 44 + dataBytes becomes
        // 36 + dataBytes.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);     // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);     // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: one channel of two bytes a sample, so 88200 at a rate of 44100.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var pcm = ToPcm16(samples);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], pcm[i]);
        return bytes;
    }

    /// <summary>Samples in -1..1 as signed 16-bit values, rounded and clipped.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        // Clamped before the cast, which would wrap: 2.0 scales to 65534, and a bare cast would
        // make that -2 instead of 32767.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        return pcm;
    }
}
