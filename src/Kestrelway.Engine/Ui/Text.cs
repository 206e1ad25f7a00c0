namespace Kestrelway.Engine.Ui;

/// <summary>A line or block of text inside the element's rectangle.</summary>
public sealed class Text : UiGraphic
{
    /// <summary>A text, which does not take pointer hits unless told to.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The words shown.</summary>
    public string Content { get; set; } = "";

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Where lines sit across the element.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wraps at the rectangle's width.</summary>
    public bool Wrap { get; set; }
}
