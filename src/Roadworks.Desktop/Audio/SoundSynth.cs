namespace Roadworks.Desktop.Audio;

public static class SoundSynth
{
    public static int WriteAll(string dir) { _ = dir; return 0; }
}
