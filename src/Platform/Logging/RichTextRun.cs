namespace Packdrift.Platform;

/// <summary>A piece of rich text in one style. Null colour or size means the label's own.</summary>
public readonly record struct RichTextRun(string Text, Rgba? Color, float? Size, bool Bold, bool Italic);
