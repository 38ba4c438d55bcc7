namespace Roadworks.Engine.Services;

/// <summary>Whether the game's fonts for a language draw every visible character of a text (localisation falls back to English when not).</summary>
public interface IGlyphCoverage
{
    bool CanDraw(string? text, string language);
}
