using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Ui;

/// <summary>
/// A button under a canvas as the focus's walks keep it: with the object right under the canvas
/// that holds it (its panel), and where the buttons of the next panel start, so that a hidden
/// panel's buttons are passed over at once.
/// </summary>
internal readonly record struct FocusButton(Button Button, GameObject Panel, int NextPanelAt);
