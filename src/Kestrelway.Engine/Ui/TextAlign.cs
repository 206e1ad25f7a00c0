/*
 * Lists the alignments a Text can take; Text starts at Center, not the zero value Left.
 */
namespace Kestrelway.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
