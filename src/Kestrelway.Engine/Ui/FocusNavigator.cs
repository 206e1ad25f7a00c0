using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;

namespace Kestrelway.Engine.Ui;

/// <summary>
/// Keyboard and gamepad use of the UI. Only a button the pointer could click can take the focus
/// (its centre hit-tests to it), so the focus always sits on the topmost panel; when a pop-up
/// covers or hides the focused button it is remembered, and it gets the focus back once it is
/// clickable again. Arrows, d-pad and stick move to the nearest button in that direction; Tab
/// and Shift+Tab (and the pad's shoulders) go in reading order; Enter, A and Start press the
/// focused button; Escape and B press the topmost back button; a button's own shortcut key or
/// pad button presses it while it could be clicked. The first key of a player who
/// was using the mouse only shows the focus, which starts on a panel's main action where it has one. The mark is drawn while keys or pad are in use.
/// </summary>
public sealed class FocusNavigator
{
    private const int RememberedLimit = 8;
    private const float StickOn = 0.6f;
    private const float StickOff = 0.3f;

    private readonly GameInstance game;
    private readonly UiSystem ui;
    private readonly List<Button> candidates = new();
    private readonly List<Button> remembered = new();
    private Button? focused;
    private bool stickRested = true;
    private bool backHeldAfterTaking;

    internal FocusNavigator(GameInstance game, UiSystem ui)
    {
        this.game = game;
        this.ui = ui;
    }

    /// <summary>The button Enter would press, shown or not.</summary>
    public Button? Focused => focused is { IsDestroyed: false } ? focused : null;

    /// <summary>Keys or pad are the input in use, so the focus mark is drawn.</summary>
    public bool Visible { get; private set; }

    /// <summary>In this frame a key or pad button pressed a UI button (confirm or back): scene shortcuts leave that press alone.</summary>
    public bool TookInputThisFrame { get; private set; }

    /// <summary>
    /// Back pressed a button and the key (or B) is still held: a scene's own back handling,
    /// which may read the key as held, must not act on the same press.
    /// </summary>
    public bool BackTaken => backHeldAfterTaking;

    /// <summary>While set, keys and pad move and press nothing (a settings page is waiting for the key to bind).</summary>
    public bool Suspended { get; set; }

    /// <summary>Moves the focus to a button (a scene may choose where a panel's focus starts); false when it cannot take it.</summary>
    public bool FocusOn(Button button)
    {
        if (!CanTakeFocus(button))
        {
            return false;
        }
        focused = button;
        return true;
    }

    internal void Process()
    {
        var input = game.Input;
        TookInputThisFrame = false;
        if (backHeldAfterTaking && !input.GetKey(Key.Escape) && !input.GetPadButton(PadButton.B))
        {
            backHeldAfterTaking = false;
        }
        var wasVisible = Visible;
        Visible = input.LastDevice != InputDevice.Pointer;
        if (Suspended)
        {
            return;
        }

        KeepFocusOnTop();

        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B))
        {
            if (PressBack())
            {
                return;
            }
        }

        if (PressShortcut(input))
        {
            return;
        }

        var direction = DirectionPressed(input);
        var tab = TabPressed(input);
        var confirm = input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A) || input.GetPadButtonDown(PadButton.Start);
        if (direction == Vector2.Zero && tab == 0 && !confirm)
        {
            return;
        }
        if (Focused is null || !wasVisible)
        {
            // The first key after the mouse, or nothing focused yet: show where the focus is.
            // The mark comes back on the panel's main action where it has one, and Enter on
            // that action is the exception: it does what the panel says.
            var first = FirstInReadingOrder();
            focused = first is { IsPrimary: true } || focused is null ? first : focused;
            if (confirm && focused is { IsPrimary: true } primary)
            {
                TookInputThisFrame = true;
                primary.Press();
            }
            return;
        }
        if (confirm)
        {
            var target = focused!;
            TookInputThisFrame = true;
            target.Press();
            return;
        }
        var next = tab != 0 ? NextInReadingOrder(tab) : NearestInDirection(direction);
        if (next is not null)
        {
            focused = next;
        }
    }

    internal void Forget(Button button)
    {
        if (focused == button)
        {
            focused = null;
        }
        remembered.Remove(button);
    }

    // A focused button that a pop-up covered is remembered; the newest remembered button that
    // is clickable again takes the focus back. With keys in use, an unfocused screen focuses
    // its first button, so the mark never disappears while a panel is up.
    private void KeepFocusOnTop()
    {
        if (focused is not null && !CanTakeFocus(focused))
        {
            // A switch drawn as two pictures swaps which one takes the click: stay on the switch.
            if (!focused.IsDestroyed && ui.HitTest(UiSystem.RectOf(focused.GameObject).Center) is { } swapped
                && swapped.GameObject.Parent == focused.GameObject.Parent && CanTakeFocus(swapped))
            {
                focused = swapped;
                return;
            }
            if (!focused.IsDestroyed && !remembered.Contains(focused))
            {
                if (remembered.Count == RememberedLimit)
                {
                    remembered.RemoveAt(0);
                }
                remembered.Add(focused);
            }
            focused = null;
        }
        if (focused is null)
        {
            for (var i = remembered.Count - 1; i >= 0; i--)
            {
                var earlier = remembered[i];
                if (earlier.IsDestroyed)
                {
                    remembered.RemoveAt(i);
                }
                else if (CanTakeFocus(earlier))
                {
                    remembered.RemoveAt(i);
                    focused = earlier;
                    break;
                }
            }
        }
        if (focused is null && Visible)
        {
            focused = FirstInReadingOrder();
        }
    }

    private bool PressBack()
    {
        Button? top = null;
        var canvases = ui.CanvasesInDrawOrder;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.Enabled && canvas.GameObject.ActiveInHierarchy)
            {
                FindBack(canvas.GameObject, ref top);
            }
        }
        if (top is null)
        {
            return false;
        }
        TookInputThisFrame = true;
        backHeldAfterTaking = true;
        top.Press();
        return true;
    }

    private bool PressShortcut(InputState input)
    {
        if (!input.AnyPressedThisFrame)
        {
            return false;
        }
        Button? hit = null;
        var canvases = ui.CanvasesInDrawOrder;
        for (var c = 0; c < canvases.Count && hit is null; c++)
        {
            var canvas = canvases[c];
            if (canvas.Enabled && canvas.GameObject.ActiveInHierarchy)
            {
                hit = FindShortcut(canvas, input);
            }
        }
        if (hit is null)
        {
            return false;
        }
        TookInputThisFrame = true;
        hit.Press();
        return true;
    }

    // The first shown button of the canvas, in hierarchy order, whose shortcut was pressed and that could be clicked.
    private Button? FindShortcut(Canvas canvas, InputState input)
    {
        foreach (var b in new ShownFocusButtons(ButtonsUnder(canvas)))
        {
            if (b.ShortcutPressed(input) && b.IsUsable && ui.HitTest(UiSystem.RectOf(b.GameObject).Center) == b)
            {
                return b;
            }
        }
        return null;
    }

    private void FindBack(GameObject o, ref Button? top, bool root = true)
    {
        // A canvas inside another is visited as a canvas of its own.
        if (!o.ActiveSelf)
        {
            return;
        }
        var (b, isCanvas) = UiPartsOf(o);
        if (!root && isCanvas)
        {
            return;
        }
        if (b is { IsBack: true } && b.IsUsable && ui.HitTest(UiSystem.RectOf(o).Center) == b)
        {
            top = b;
        }
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            FindBack(o.Transform.GetChild(i).GameObject, ref top, root: false);
        }
    }

    private Vector2 DirectionPressed(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp))
        {
            return -Vector2.UnitY;
        }
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown))
        {
            return Vector2.UnitY;
        }
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft))
        {
            return -Vector2.UnitX;
        }
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight))
        {
            return Vector2.UnitX;
        }
        // The stick moves one step each time it leaves the centre, like a d-pad press.
        var stick = input.Stick;
        var reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (!stickRested)
        {
            stickRested = reach < StickOff;
            return Vector2.Zero;
        }
        if (reach < StickOn)
        {
            return Vector2.Zero;
        }
        stickRested = false;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? new Vector2(MathF.Sign(stick.X), 0f)
            : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private static int TabPressed(InputState input)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            return input.GetKey(Key.Shift) ? -1 : 1;
        }
        if (input.GetPadButtonDown(PadButton.RightShoulder))
        {
            return 1;
        }
        return input.GetPadButtonDown(PadButton.LeftShoulder) ? -1 : 0;
    }

    // A panel's main action comes first; otherwise the first button in reading order.
    private Button? FirstInReadingOrder()
    {
        CollectCandidates();
        Button? first = null;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (first is null || (candidate.IsPrimary && !first.IsPrimary)
                || (candidate.IsPrimary == first.IsPrimary && ReadsBefore(candidate, first)))
            {
                first = candidate;
            }
        }
        return first;
    }

    private Button? NextInReadingOrder(int step)
    {
        CollectCandidates();
        if (candidates.Count == 0)
        {
            return null;
        }
        candidates.Sort(static (a, b) => ReadsBefore(a, b) ? -1 : ReadsBefore(b, a) ? 1 : 0);
        var at = candidates.IndexOf(focused!);
        var count = candidates.Count;
        return candidates[at < 0 ? 0 : ((at + step) % count + count) % count];
    }

    /// <summary>Where an arrow or d-pad press in that direction (a unit axis, y down) would move the focus from that button; null when nowhere.</summary>
    public Button? Neighbour(Button from, Vector2 direction)
    {
        CollectCandidates();
        return NearestTo(from, direction);
    }

    private Button? NearestInDirection(Vector2 direction)
    {
        CollectCandidates();
        return NearestTo(focused!, direction);
    }

    private Button? NearestTo(Button start, Vector2 direction)
    {
        var from = UiSystem.RectOf(start.GameObject).Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == start)
            {
                continue;
            }
            var offset = UiSystem.RectOf(c.GameObject).Center - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // A button straight ahead beats a nearer one far off to the side.
            var score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    // Rows first (centres within 20 reference pixels read as one row), then left to right.
    private static bool ReadsBefore(Button a, Button b)
    {
        var ca = UiSystem.RectOf(a.GameObject).Center;
        var cb = UiSystem.RectOf(b.GameObject).Center;
        var rowA = MathF.Floor(ca.Y / 20f);
        var rowB = MathF.Floor(cb.Y / 20f);
        return rowA != rowB ? rowA < rowB : ca.X < cb.X;
    }

    private bool CanTakeFocus(Button b)
    {
        if (!b.Focusable || !b.IsUsable || UiSystem.AlphaOf(b.GameObject) < 0.05f)
        {
            return false;
        }
        var canvas = CanvasOf(b.GameObject);
        return canvas is { Navigable: true, Enabled: true } && ui.HitTest(UiSystem.RectOf(b.GameObject).Center) == b;
    }

    private static Canvas? CanvasOf(GameObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
        {
            var canvas = x.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }
        return null;
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        var canvases = ui.CanvasesInDrawOrder;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.Enabled && canvas.Navigable && canvas.GameObject.ActiveInHierarchy)
            {
                // Shown in the hierarchy under a shown canvas: every object between is shown.
                foreach (var b in new ShownFocusButtons(ButtonsUnder(canvas)))
                {
                    if (CanTakeFocus(b))
                    {
                        candidates.Add(b);
                    }
                }
            }
        }
    }

    /// <summary>Makes every canvas's list of buttons while the scene loads, so no running frame makes one.</summary>
    internal void Prepare()
    {
        var canvases = ui.CanvasesInDrawOrder;
        for (var c = 0; c < canvases.Count; c++)
        {
            ButtonsUnder(canvases[c]);
        }
    }

    /// <summary>
    /// The canvas's buttons, shown or not, in hierarchy order, leaving out those under a canvas
    /// inside it (that one is visited as a canvas of its own); walked again only when objects or
    /// components have come or gone since. The keys' walks ask every frame, over every panel.
    /// </summary>
    private List<FocusButton> ButtonsUnder(Canvas canvas)
    {
        var buttons = canvas.FocusButtons ??= new List<FocusButton>();
        if (canvas.FocusButtonsAt != game.StructureVersion)
        {
            buttons.Clear();
            var root = canvas.GameObject;
            if (UiPartsOf(root).Button is { } own)
            {
                buttons.Add(new FocusButton(own, root, 1));
            }
            for (var i = 0; i < root.Transform.ChildCount; i++)
            {
                var panel = root.Transform.GetChild(i).GameObject;
                var first = buttons.Count;
                GatherButtons(panel, panel, buttons);
                for (var k = first; k < buttons.Count; k++)
                {
                    buttons[k] = buttons[k] with { NextPanelAt = buttons.Count };
                }
            }
            canvas.FocusButtonsAt = game.StructureVersion;
        }
        return buttons;
    }

    private static void GatherButtons(GameObject o, GameObject panel, List<FocusButton> buttons)
    {
        var (b, isCanvas) = UiPartsOf(o);
        if (isCanvas)
        {
            return;
        }
        if (b is not null)
        {
            buttons.Add(new FocusButton(b, panel, 0));
        }
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            GatherButtons(o.Transform.GetChild(i).GameObject, panel, buttons);
        }
    }

    // The walks visit every object of every panel when the hierarchy has changed:
    // one pass over its components for the two kinds they ask about (both sealed, so tested
    // directly), in place of two generic look-ups. The same answers as GetComponent gives.
    private static (Button? Button, bool IsCanvas) UiPartsOf(GameObject o)
    {
        Button? button = null;
        var isCanvas = false;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c is Canvas)
            {
                isCanvas = true;
            }
            else if (button is null && c is Button b)
            {
                button = b;
            }
        }
        return (button, isCanvas);
    }
}
