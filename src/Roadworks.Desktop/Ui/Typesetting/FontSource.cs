namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// One font the game can draw with: its files under the assets' fonts folder, the face inside a collection, and the
/// characters it is meant for. A script font serves only its own ranges, so digits, Latin and punctuation come from
/// the one Latin font in every language and look the same on every screen.
/// </summary>
/// <param name="Name">For log lines and tests.</param>
/// <param name="Regular">File name of the regular weight.</param>
/// <param name="Bold">File name of the bold weight; null when bold is made by thickening the regular outlines.</param>
/// <param name="Face">Face index inside a font collection (.ttc); 0 for a plain font file.</param>
/// <param name="Ranges">Inclusive code point ranges it serves, or null for every character it has.</param>
public sealed record FontSource(string Name, string Regular, string? Bold, int Face, (int First, int Last)[]? Ranges)
{
    public bool Serves(int codepoint)
    {
        if (Ranges == null) return true;
        foreach (var (first, last) in Ranges)
            if (codepoint >= first && codepoint <= last) return true;
        return false;
    }
}
