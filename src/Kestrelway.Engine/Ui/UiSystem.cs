using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Ui;

/// <summary>
/// Lays out UI elements and hit-tests the pointer against them. A click is a press and a
/// release on the same usable button; the topmost drawn raycast graphic under the pointer
/// decides which button (itself or its nearest ancestor) is hit, so covers block what lies
/// behind them. Draw order: canvases by sort order, then depth-first scene order.
/// </summary>
public sealed class UiSystem
{
    private readonly GameInstance game;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private int canvasCounter;
    private bool sortDirty;
    private Button? pressed;

    internal UiSystem(GameInstance game)
    {
        this.game = game;
        Focus = new FocusNavigator(game, this);
    }

    /// <summary>Keyboard and pad focus over the buttons.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Canvases in draw order, shown or not.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            if (sortDirty)
            {
                sorted.Clear();
                sorted.AddRange(canvases);
                sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
                sortDirty = false;
            }
            return sorted;
        }
    }

    /// <summary>The player's text size, 1 to 1.5: texts are drawn this much larger where their box has room.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The window's size in pixels, as the host last told it (1280 × 720 until then).</summary>
    public Vector2 ScreenSize { get; private set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>The whole window in reference pixels: where an expanded canvas reaches.</summary>
    public RectF WindowArea => AreaFor(CanvasScale.Expand, ScreenSize);

    /// <summary>Tells the UI the window's size in pixels, so expanded canvases reach its edges.</summary>
    public void SetScreenSize(int width, int height)
    {
        var size = new Vector2(Math.Max(1, width), Math.Max(1, height));
        if (size == ScreenSize)
        {
            return;
        }
        ScreenSize = size;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Resize(size);
        }
    }

    /// <summary>A canvas's area in reference pixels for a window of that size.</summary>
    public static RectF AreaFor(CanvasScale mode, Vector2 screen)
    {
        if (mode == CanvasScale.Fit)
        {
            return new RectF(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        }
        var scale = MathF.Min(screen.X / Canvas.ReferenceWidth, screen.Y / Canvas.ReferenceHeight);
        if (!(scale > 0f))
        {
            scale = 1f;
        }
        var width = screen.X / scale;
        var height = screen.Y / scale;
        return new RectF((Canvas.ReferenceWidth - width) / 2f, (Canvas.ReferenceHeight - height) / 2f, width, height);
    }

    /// <summary>The button the pointer is holding down, if any.</summary>
    public Button? Pressed => pressed;

    /// <summary>The element's rectangle in reference pixels.</summary>
    public static RectF RectOf(GameObject o)
    {
        var parentRect = o.GetComponent<Canvas>() is { } canvas
            ? canvas.Area
            : o.Parent is null ? new RectF(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight) : RectOf(o.Parent);
        var r = o.GetComponent<UiRect>();
        if (r is null)
        {
            return parentRect;
        }
        if (r.FillsWindow)
        {
            for (var x = o; x is not null; x = x.Parent)
            {
                if (x.GetComponent<Canvas>() is { } owner)
                {
                    return AreaFor(CanvasScale.Expand, owner.Screen);
                }
            }
        }
        var min = new Vector2(parentRect.X, parentRect.Y) + r.AnchorMin * new Vector2(parentRect.Width, parentRect.Height) + r.OffsetMin;
        var max = new Vector2(parentRect.X, parentRect.Y) + r.AnchorMax * new Vector2(parentRect.Width, parentRect.Height) + r.OffsetMax;
        return new RectF(min.X, min.Y, Math.Max(0, max.X - min.X), Math.Max(0, max.Y - min.Y));
    }

    /// <summary>Product of the opacity groups on the element and above it.</summary>
    public static float AlphaOf(GameObject o)
    {
        var alpha = 1f;
        for (var x = o; x is not null; x = x.Parent)
        {
            var g = x.GetComponent<CanvasGroup>();
            if (g is not null)
            {
                alpha *= g.Alpha;
            }
            if (x.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return alpha;
    }

    /// <summary>The usable button under a reference-pixel point, or null when none (or a cover) is hit.</summary>
    public Button? HitTest(Vector2 point)
    {
        UiGraphic? top = null;
        // Indexed: enumerating the read-only list would allocate on every test.
        var canvasList = CanvasesInDrawOrder;
        for (var i = 0; i < canvasList.Count; i++)
        {
            var canvas = canvasList[i];
            if (canvas.Enabled && canvas.GameObject.ActiveInHierarchy)
            {
                FindTop(canvas.GameObject, point, ref top);
            }
        }
        if (top is null)
        {
            return null;
        }
        for (var o = top.GameObject; o is not null; o = o.Parent)
        {
            var b = o.GetComponent<Button>();
            if (b is not null && b.Enabled)
            {
                return b.IsUsable ? b : null;
            }
            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>Clicks a button as a pointer press and release on its centre would.</summary>
    public bool ClickAt(Vector2 point)
    {
        var target = HitTest(point);
        if (target is null)
        {
            return false;
        }
        target.Press();
        return true;
    }

    internal void ProcessPointer()
    {
        var input = game.Input;
        if (input.PointerPressedThisFrame)
        {
            pressed = HitTest(input.Pointer);
            if (pressed is not null)
            {
                pressed.IsHeld = true;
            }
        }
        else if (input.PointerReleasedThisFrame)
        {
            var was = pressed;
            pressed = null;
            if (was is not null)
            {
                was.IsHeld = false;
                if (!was.IsDestroyed && HitTest(input.Pointer) == was)
                {
                    was.Press();
                }
            }
        }
        if (pressed is not null && !pressed.IsUsable)
        {
            pressed.IsHeld = false;
            pressed = null;
        }
        Focus.Process();
    }

    internal void Register(Component c)
    {
        if (c is Canvas canvas)
        {
            canvas.CreationIndex = canvasCounter++;
            canvas.Resize(ScreenSize);
            canvases.Add(canvas);
            sortDirty = true;
        }
    }

    internal void Unregister(Component c)
    {
        if (c is Canvas canvas)
        {
            canvases.Remove(canvas);
            sortDirty = true;
        }
        if (c == pressed)
        {
            pressed = null;
        }
        if (c is Button button)
        {
            Focus.Forget(button);
        }
    }

    private static void FindTop(GameObject o, Vector2 point, ref UiGraphic? top)
    {
        if (!o.ActiveSelf)
        {
            return;
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic { RaycastTarget: true } g && g.Enabled && RectOf(o).Contains(point))
            {
                top = g;
            }
        }
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            FindTop(o.Transform.GetChild(i).GameObject, point, ref top);
        }
    }
}
