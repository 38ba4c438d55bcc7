namespace Roadworks.Engine.Services;

/// <summary>Whether the game's font has a glyph for every visible character of a text (localisation falls back to English when not).</summary>
public interface IGlyphCoverage
{
    bool CanDraw(string? text);
}
