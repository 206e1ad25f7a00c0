namespace Kestrelway.Engine.Ui;

/// <summary>A line or block of text inside the element's rectangle.</summary>
public sealed class Text : UiGraphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wraps at the rectangle's width.</summary>
    public bool Wrap { get; set; }
}
