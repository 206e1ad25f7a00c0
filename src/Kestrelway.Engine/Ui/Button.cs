using System.Runtime.CompilerServices;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Ui;

/// <summary>A clickable element: a press and release on it (while interactable) calls its bindings in order.</summary>
public sealed class Button : Component
{
    private readonly List<ButtonBinding> bindings = new();

    /// <summary>Takes clicks while set; drawn greyed by the host when not.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>A disabled button takes no clicks.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Keys and pad may move the focus here; false for things a stray Enter must never press (adverts, pedals).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The back key (Escape, pad B) presses this button while it is on top: a panel's close or back control.</summary>
    public bool IsBack { get; set; }

    /// <summary>Keys that press this button while it could be clicked (a HUD button the arrows never reach).</summary>
    public IReadOnlyList<Input.Key> ShortcutKeys { get; private set; } = Array.Empty<Input.Key>();

    /// <summary>A pad button that presses this button while it could be clicked.</summary>
    public Input.PadButton? PadShortcut { get; set; }

    /// <summary>Gives the button its pad shortcut (or none) and its shortcut keys (see <see cref="ShortcutKeys"/>).</summary>
    public Button WithShortcut(Input.PadButton? pad, params Input.Key[] keys)
    {
        ShortcutKeys = keys;
        PadShortcut = pad;
        return this;
    }

    internal bool ShortcutPressed(Input.InputState input)
    {
        if (PadShortcut is { } pad && input.GetPadButtonDown(pad))
        {
            return true;
        }
        for (var i = 0; i < ShortcutKeys.Count; i++)
        {
            if (input.GetKeyDown(ShortcutKeys[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The panel's main action (accept, play, next): keys and pad focus it first, and Enter with
    /// nothing focused yet presses it at once, as the panel's text promises.
    /// </summary>
    public bool IsPrimary { get; set; }

    /// <summary>Marks this as the main action of its panel (see <see cref="IsPrimary"/>).</summary>
    public Button AsPrimary()
    {
        IsPrimary = true;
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

    /// <summary>What a click calls, in order.</summary>
    public IReadOnlyList<ButtonBinding> Bindings => bindings;

    /// <summary>The pointer went down on this button and has not been released.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Clicks taken since it was made.</summary>
    public int ClickCount { get; private set; }

    /// <summary>
    /// Binds a script operation, written as a method group (<c>button.Bind(menu.OnAccept)</c>); the
    /// compiler records the method's name for tools and tests. A lambda is refused.
    /// </summary>
    public Button Bind(Action operation, [CallerArgumentExpression(nameof(operation))] string expression = "")
    {
        bindings.Add(new ButtonBinding(OperationName.FromMethodGroup(expression), null, operation));
        return this;
    }

    /// <summary>Binds a script operation with its one argument (a bool or an int): <c>button.Bind(menu.LevelSelected, false)</c>.</summary>
    public Button Bind<T>(Action<T> operation, T argument, [CallerArgumentExpression(nameof(operation))] string expression = "")
    {
        bindings.Add(new ButtonBinding(OperationName.FromMethodGroup(expression), argument, () => operation(argument)));
        return this;
    }

    /// <summary>Enabled, interactable and on a shown, live object: a click reaches it.</summary>
    public bool IsUsable => Enabled && Interactable && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Whether a binding calls the operation of that name.</summary>
    public bool CallsOperation(string operation)
    {
        // A loop, not a predicate: a capturing lambda would allocate on every call.
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Operation == operation)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a binding calls the operation of that name with that argument.</summary>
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
