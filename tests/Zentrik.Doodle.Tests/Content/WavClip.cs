/*
 * Walks the chunks of a RIFF file, takes the format from "fmt " and the samples from "data", and
 * skips other chunks. The format has to come before the data, since the sample width is checked
 * when the data is reached.
 */
namespace Zentrik.Doodle.Tests.Content;

/// <summary>A PCM WAV file read just far enough to check its format and samples.</summary>
public sealed record WavClip(int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// Samples holds all channels interleaved, so 88200 samples in 2 channels at 44100 Hz last 1
    /// second.
    /// </summary>
    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>Reads a RIFF/WAVE file with a PCM "fmt " chunk; throws on anything else.</summary>
    public static WavClip Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException($"{path}: not RIFF");
        }

        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE")
        {
            throw new InvalidDataException($"{path}: not WAVE");
        }

        int channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        // A chunk header takes 8 bytes; fewer left over end the walk.
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = new string(reader.ReadChars(4));
            int size = reader.ReadInt32();
            // Chunks are padded to an even length: a size of 5 advances 6 bytes.
            long next = reader.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                if (reader.ReadInt16() != 1)
                {
                    throw new InvalidDataException($"{path}: not PCM");
                }

                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
            }
            else if (id == "data")
            {
                // Still 0 when no format chunk came first, so that order is rejected here too.
                if (bits != 16)
                {
                    throw new InvalidDataException($"{path}: {bits}-bit samples");
                }

                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = reader.ReadInt16();
                }
            }

            // Skips unread format bytes and unknown chunks; the clamp covers a final chunk without
            // its pad byte.
            reader.BaseStream.Position = Math.Min(next, reader.BaseStream.Length);
        }

        return samples is null
            ? throw new InvalidDataException($"{path}: no data chunk")
            : new WavClip(channels, rate, bits, samples);
    }
}
