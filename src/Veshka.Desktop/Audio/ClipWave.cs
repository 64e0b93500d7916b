using System.Runtime.InteropServices;
using Veshka.Engine;

namespace Veshka.Desktop.Audio;

/// <summary>
/// A clip as the image of a 16-bit mono WAV file in native memory, for a music stream to decode: the stream
/// reads it in place, so it must outlive every stream made from it.
/// </summary>
internal sealed unsafe class ClipWave : IDisposable
{
    private const int HeaderBytes = 44;

    public ClipWave(AudioClip clip)
    {
        int frames = clip.Samples.Length, dataBytes = frames * sizeof(short);
        Size = HeaderBytes + dataBytes;
        Data = (byte*)NativeMemory.Alloc((nuint)Size);
        var header = new Span<byte>(Data, HeaderBytes);
        "RIFF"u8.CopyTo(header);
        BitConverter.TryWriteBytes(header[4..], Size - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BitConverter.TryWriteBytes(header[16..], 16);
        BitConverter.TryWriteBytes(header[20..], (short)1); // integer PCM
        BitConverter.TryWriteBytes(header[22..], (short)1); // mono
        BitConverter.TryWriteBytes(header[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(header[28..], clip.SampleRate * sizeof(short));
        BitConverter.TryWriteBytes(header[32..], (short)sizeof(short));
        BitConverter.TryWriteBytes(header[34..], (short)16);
        "data"u8.CopyTo(header[36..]);
        BitConverter.TryWriteBytes(header[40..], dataBytes);
        var pcm = (short*)(Data + HeaderBytes);
        for (int i = 0; i < frames; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
    }

    public byte* Data { get; private set; }
    public int Size { get; }

    public void Dispose()
    {
        if (Data is null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}
