namespace Kestrelway.Engine.Ui;

/// <summary>The outline of an image drawn without a picture.</summary>
public enum ImageShape
{
    /// <summary>Square corners.</summary>
    Rectangle,
    /// <summary>Rounded corners.</summary>
    Rounded,
    /// <summary>A circle (an ellipse in a rectangle that is not square).</summary>
    Circle,
}
