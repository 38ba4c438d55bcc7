namespace Roadworks.Engine.Audio;

/// <summary>A sound: its length is known without a device, so silent runs time sounds as the window does.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds, string? filePath = null)
    {
        Name = name;
        Length = MathF.Max(0f, lengthSeconds);
        FilePath = filePath;
    }

    public string Name { get; }
    public float Length { get; }
    public string? FilePath { get; }

    /// <summary>Backend's handle once loaded.</summary>
    internal object? BackendData { get; set; }

    /// <summary>A clip from a WAV file; its length is read from the header. A missing or unreadable file gives a silent clip of length 0 and a log line.</summary>
    public static AudioClip FromWavFile(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            using var fs = File.OpenRead(path);
            using var br = new BinaryReader(fs);
            if (new string(br.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
            br.ReadInt32();
            if (new string(br.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
            int byteRate = 0;
            while (fs.Position + 8 <= fs.Length)
            {
                string id = new(br.ReadChars(4));
                int size = br.ReadInt32();
                if (id == "fmt ")
                {
                    br.ReadInt16(); br.ReadInt16(); br.ReadInt32();
                    byteRate = br.ReadInt32();
                    fs.Position += size - 12;
                }
                else if (id == "data")
                {
                    float len = byteRate > 0 ? (float)size / byteRate : 0f;
                    return new AudioClip(name, len, path);
                }
                else fs.Position += size + (size & 1);
            }
            throw new InvalidDataException("no data chunk");
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            Diagnostics.Log.Warning($"Sound '{path}' could not be read ({ex.Message}); it stays silent.");
            return new AudioClip(name, 0f, null);
        }
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.##} s)";
}
