using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Ui;

/// <summary>A clickable element: a press and release on it (while interactable) calls its bindings in order.</summary>
public sealed class Button : Component
{
    private readonly List<ButtonBinding> bindings = new();

    public bool Interactable { get; set; } = true;

    public bool Enabled { get; set; } = true;

    /// <summary>Keys and pad may move the focus here; false for things a stray Enter must never press (adverts, pedals).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The back key (Escape, pad B) presses this button while it is on top: a panel's close or back control.</summary>
    public bool IsBack { get; set; }

    /// <summary>A key that presses this button while it could be clicked (a HUD button the arrows never reach).</summary>
    public Input.Key Shortcut { get; set; }

    /// <summary>A pad button that presses this button while it could be clicked.</summary>
    public Input.PadButton? PadShortcut { get; set; }

    /// <summary>Gives the button its key and pad shortcuts (see <see cref="Shortcut"/>).</summary>
    public Button WithShortcut(Input.Key key, Input.PadButton? pad = null)
    {
        Shortcut = key;
        PadShortcut = pad;
        return this;
    }

    /// <summary>Marks this as the back control of its panel (see <see cref="IsBack"/>).</summary>
    public Button AsBack()
    {
        IsBack = true;
        return this;
    }

    /// <summary>Keeps keys and pad off this button (see <see cref="Focusable"/>).</summary>
    public Button OutOfFocus()
    {
        Focusable = false;
        return this;
    }

    public IReadOnlyList<ButtonBinding> Bindings => bindings;

    /// <summary>The pointer went down on this button and has not been released.</summary>
    public bool IsHeld { get; internal set; }

    public int ClickCount { get; private set; }

    /// <summary>Binds a script operation; the name is recorded for tools and tests.</summary>
    public Button Bind(string operation, Action invoke)
    {
        bindings.Add(new ButtonBinding(operation, null, invoke));
        return this;
    }

    /// <summary>Binds a script operation with its one argument (a bool or an int).</summary>
    public Button Bind<T>(string operation, T argument, Action<T> invoke)
    {
        bindings.Add(new ButtonBinding(operation, argument, () => invoke(argument)));
        return this;
    }

    /// <summary>Adds a plain listener (a script adding its own handler at run time).</summary>
    public void AddListener(Action listener, string operation = "listener") =>
        bindings.Add(new ButtonBinding(operation, null, listener));

    public bool IsUsable => Enabled && Interactable && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool CallsOperation(string operation) => bindings.Exists(b => b.Operation == operation);

    public bool CallsOperation(string operation, object? argument) =>
        bindings.Exists(b => b.Operation == operation && Equals(b.Argument, argument));

    /// <summary>Runs the bindings as a click would; each runs inside the engine's guard.</summary>
    internal void Press()
    {
        ClickCount++;
        foreach (var binding in bindings.ToArray())
        {
            try
            {
                binding.Invoke();
            }
            catch (Exception ex)
            {
                Game.Log.Failure($"Click of {GameObject.Path} ({binding.Operation}) failed: {ex.GetType().Name}: {ex.Message}");
            }
            if (Game.IsLoadPending && IsDestroyed)
            {
                break;
            }
        }
    }
}
