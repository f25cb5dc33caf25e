namespace Packdrift.Desktop;

/// <summary>What one entry of the UI draw list draws.</summary>
public enum UiQuadKind
{
    /// <summary>A plain filled box.</summary>
    Box,

    /// <summary>A line of rich text laid out in its box.</summary>
    Text,

    /// <summary>A box with rounded corners of the entry's corner radius.</summary>
    Panel,

    /// <summary>One of the image shapes (circle, ring, arrow, chevron...).</summary>
    Shape,

    /// <summary>The ring round the button Enter would press.</summary>
    FocusRing,

    /// <summary>The on-screen joystick: its anchor and handle in the box's corners, its reach as the scale.</summary>
    Joystick,
}
