/*
 * Lists the shapes an Image can take; Image starts as Rounded, not the zero value Rectangle.
 */
namespace Kestrelway.Engine.Ui;

public enum ImageShape
{
    Rectangle,
    Rounded,
    Circle,
}
