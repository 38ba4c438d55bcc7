using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>A stretch of text in one colour and style; line breaks stay inside the text.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold = false, bool Italic = false);
