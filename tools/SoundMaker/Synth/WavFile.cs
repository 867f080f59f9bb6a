/*
 * Writes a Sound as a 44-byte header followed by its samples, and reads such files back for
 * SoundCheck to measure. The public Read opens the file and turns a premature end into null; the
 * private one walks the chunks in order and skips those it does not know. The format chunk has to
 * come before the data chunk, since the channel count decides how the data splits into frames.
 */
using System.Text;

namespace SoundMaker.Synth;

/// <summary>16-bit PCM WAV files, mono.</summary>
public static class WavFile
{
    public static void Write(string path, Sound sound)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = sound.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts what follows this field: 4 bytes for WAVE, 24 for the format chunk
        // and 8 for the data chunk's header make 36.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // channels
        w.Write(Sound.Rate);
        w.Write(Sound.Rate * 2);
        w.Write((short)2); // block align
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        foreach (float s in sound.Samples)
        {
            // Clamping keeps the cast within 16 bits. A sample of 1 is stored as 32767 and reads
            // back as 32767 / 32768, one step lower, which SoundCheck's loop tolerance allows for.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
        }
    }

    /// <summary>Reads a 16-bit PCM file back, keeping the first channel; null if it is not one or is cut short.</summary>
    public static WavData? Read(string path)
    {
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            return Read(r);
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }

    private static WavData? Read(BinaryReader r)
    {
        if (Tag(r) != "RIFF")
        {
            return null;
        }
        r.ReadInt32();
        if (Tag(r) != "WAVE")
        {
            return null;
        }
        int channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string tag = Tag(r);
            int size = r.ReadInt32();
            // Chunks are padded to an even length, so a size of 5 moves on by 6 bytes.
            long next = r.BaseStream.Position + size + (size & 1);
            if (tag == "fmt ")
            {
                short format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                if (format != 1 || bits != 16)
                {
                    return null;
                }
            }
            else if (tag == "data" && channels > 0)
            {
                // A frame is one 16-bit sample per channel: 8 bytes of stereo make 2 frames.
                int frames = size / (2 * channels);
                var samples = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    samples[i] = r.ReadInt16() / 32768f;
                    for (int c = 1; c < channels; c++)
                    {
                        r.ReadInt16();
                    }
                }
                return new WavData(rate, channels, samples);
            }
            r.BaseStream.Position = next;
        }
        return null;
    }

    private static string Tag(BinaryReader r) => Encoding.ASCII.GetString(r.ReadBytes(4));
}
