using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Ui;

/// <summary>
/// A button under a canvas as the focus's walks keep it: with the object right under the canvas
/// that holds it (its panel), and where the buttons of the next panel start, so that a hidden
/// panel's buttons are passed over at once.
/// </summary>
internal readonly record struct FocusButton(Button Button, GameObject Panel, int NextPanelAt);

/// <summary>
/// The shown buttons of a canvas's list, in hierarchy order, for a <c>foreach</c> that makes
/// nothing: a hidden panel's buttons are passed over at once.
/// </summary>
internal readonly struct ShownFocusButtons(List<FocusButton> buttons)
{
    public Enumerator GetEnumerator() => new(buttons);

    internal struct Enumerator(List<FocusButton> buttons)
    {
        private int at = -1;

        public Button Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (++at < buttons.Count)
            {
                var entry = buttons[at];
                if (!entry.Panel.ActiveSelf)
                {
                    at = entry.NextPanelAt - 1;
                    continue;
                }
                if (entry.Button.GameObject.ActiveInHierarchy)
                {
                    Current = entry.Button;
                    return true;
                }
            }
            return false;
        }
    }
}
