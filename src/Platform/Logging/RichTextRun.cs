namespace Packdrift.Platform;

/// <summary>
/// A piece of rich text in one style. Null colour or size means the label's own. A run with a
/// <see cref="Glyph"/> is one pad button drawn as a shape; its text is the glyph's name.
/// </summary>
public readonly record struct RichTextRun(string Text, Rgba? Color, float? Size, bool Bold, bool Italic, PadGlyph? Glyph = null);
