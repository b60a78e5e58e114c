namespace LaneRush.Engine.Audio;

/// <summary>
/// Sound as PCM: interleaved float samples from -1 to 1 at <see cref="frequency"/> samples per second per channel.
/// Clips are made in code (<see cref="ToneSynth"/>, <see cref="Create"/>); <see cref="Version"/> changes with the
/// data so a backend can cache what it converted.
/// </summary>
public sealed class AudioClip
{
    private float[] _samples;
    private short[]? _pcm16;
    private int _pcmVersion = -1;

    public string name;
    public int frequency { get; }
    public int channels { get; }
    public int Version { get; private set; }

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1 || channels > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency < 1000 || frequency > 192000) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        _samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> samples per channel, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>A clip over the given interleaved samples (kept, not copied).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int frequency, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.");
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>A clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int frequency, int channels = 1)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return FromSamples(name, f, frequency, channels);
    }

    /// <summary>Samples per channel.</summary>
    public int samples => _samples.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved sample data (read-only by convention; use <see cref="SetData"/> to change it).</summary>
    public ReadOnlySpan<float> Data => _samples;

    /// <summary>Copies samples into the clip starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (data == null || start < 0 || start > _samples.Length) return false;
        int n = Math.Min(data.Length, _samples.Length - start);
        Array.Copy(data, 0, _samples, start, n);
        Version++;
        return true;
    }

    /// <summary>Copies samples out of the clip starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (data == null || start < 0 || start > _samples.Length) return false;
        int n = Math.Min(data.Length, _samples.Length - start);
        Array.Copy(_samples, start, data, 0, n);
        return true;
    }

    /// <summary>The samples as signed 16-bit values (clamped), converted once per version.</summary>
    public short[] ToPcm16()
    {
        if (_pcm16 != null && _pcmVersion == Version) return _pcm16;
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(_samples[i] * 32767f), short.MinValue, short.MaxValue);
        _pcm16 = pcm;
        _pcmVersion = Version;
        return pcm;
    }

    /// <summary>The samples as little-endian 16-bit PCM bytes (what most sound APIs take).</summary>
    public byte[] ToPcm16Bytes()
    {
        var pcm = ToPcm16();
        var bytes = new byte[pcm.Length * 2];
        for (int i = 0; i < pcm.Length; i++)
        {
            bytes[2 * i] = (byte)pcm[i];
            bytes[2 * i + 1] = (byte)(pcm[i] >> 8);
        }
        return bytes;
    }

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s, {frequency} Hz, {channels} ch)";
}
