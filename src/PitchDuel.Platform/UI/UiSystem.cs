using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>
/// The user-interface event system: hit testing, hover, press and click of controls, dragging of
/// sliders, scroll bars and scroll views, typing into the selected field, and the "currently selected
/// control" (the control last pressed; a press on nothing clears it). It runs before the physics steps
/// and frame hooks of a frame, so they see this frame's selection.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<ScrollView> _scrollViews = new();
    private Selectable? _pressed;
    private ScrollView? _draggedView;
    private Vector2 _lastPointerCanvas;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>The control last pressed, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The control under the pointer, or null.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The object the pointer hit last, or null.</summary>
    public GameObject? PointerTarget { get; private set; }

    /// <summary>The control the keyboard or gamepad focus is on (drawn with a ring), or null when the pointer is in charge.</summary>
    public Selectable? Focused { get; set; }

    /// <summary>
    /// True when <paramref name="control"/> can take a click now: shown, switched on, interactable and not
    /// covered at its centre, exactly as a pointer click would find it.
    /// </summary>
    public bool IsReachable(Selectable control)
    {
        if (!control.IsActiveAndEnabled || !control.Interactable || control.GameObject.Rect == null) return false;
        var centre = ScreenCentreOf(control.GameObject);
        return centre != null && OwningControl(HitTest(centre.Value)) == control;
    }

    /// <summary>The screen point (pixels, origin top-left) at the centre of a user-interface object, or null when it is on no canvas.</summary>
    public Vector2? ScreenCentreOf(GameObject o)
    {
        if (o.Rect == null) return null;
        var root = o;
        while (root.Parent != null) root = root.Parent;
        var canvas = root.GetComponent<Canvas>();
        return canvas?.CanvasToScreen(o.Rect.WorldRect.Center, _engine.ScreenWidth, _engine.ScreenHeight);
    }

    /// <summary>
    /// Clicks a button from the keyboard or a gamepad: its bindings run as a pointer click's would, and only
    /// when a pointer click could reach it. Returns whether it was clicked.
    /// </summary>
    public bool Press(Button button)
    {
        if (!IsReachable(button)) return false;
        ClickCount++;
        button.Click();
        return true;
    }

    /// <summary>Clicks run so far (for tests and tools).</summary>
    public long ClickCount { get; private set; }

    internal void Register(ScrollView v) => _scrollViews.Add(v);

    internal void Unregister(ScrollView v) => _scrollViews.Remove(v);

    /// <summary>Selects a control as a press would (null clears the selection).</summary>
    public void Select(Selectable? control)
    {
        if (Selected == control) return;
        if (Selected is InputField old) old.EndEdit();
        Selected = control;
    }

    /// <summary>The topmost canvas of the active scene, or null.</summary>
    public Canvas? TopCanvas()
    {
        var scene = _engine.ActiveScene;
        if (scene == null) return null;
        Refresh(scene);
        return _topCanvas;
    }

    /// <summary>
    /// The topmost shown object under a screen point (pixels, origin top-left) whose graphic catches the
    /// pointer, across the active scene's canvases; null when nothing is hit.
    /// </summary>
    public GameObject? HitTest(Vector2 screen)
    {
        var scene = _engine.ActiveScene;
        if (scene == null) return null;
        Refresh(scene);
        GameObject? hit = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            var canvas = layer.Canvas;
            if (canvas.SortOrder < bestOrder) continue;
            var p = canvas.ScreenToCanvas(screen, _engine.ScreenWidth, _engine.ScreenHeight);
            // The catchers are listed in drawing order, so the last one under the point is the one on top.
            for (int k = layer.End - 1; k >= layer.Start; k--)
            {
                var c = _catchers[k];
                if (c.Rect.Contains(p) && c.Clip.Contains(p))
                {
                    hit = c.Object;
                    bestOrder = canvas.SortOrder;
                    break;
                }
            }
        }
        return hit;
    }

    /// <summary>A shown object that catches the pointer, with its rectangle and the clip of the masks above it.</summary>
    private readonly record struct Catcher(GameObject Object, UiRect Rect, UiRect Clip);

    /// <summary>The catchers of one shown canvas: a range of the catcher list.</summary>
    private readonly record struct CanvasLayer(Canvas Canvas, int Start, int End);

    private readonly List<Catcher> _catchers = new();
    private readonly List<CanvasLayer> _layers = new();
    private Canvas? _topCanvas;
    private Scene? _laidOutScene;
    private long _laidOutVersion = -1;

    // The rectangles and the catchers among the shown objects change far less often than the pointer
    // moves: they are gathered again only after the scene reports a change that can move them.
    private void Refresh(Scene scene)
    {
        if (scene == _laidOutScene && scene.UiVersion == _laidOutVersion) return;
        _laidOutScene = scene;
        _laidOutVersion = scene.UiVersion;
        _catchers.Clear();
        _layers.Clear();
        _topCanvas = null;
        // Indexed loops throughout: this runs in frames and must not box list enumerators.
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveInHierarchy) continue;
            var canvas = r.GetComponent<Canvas>();
            if (canvas == null) continue;
            if (_topCanvas == null || canvas.SortOrder >= _topCanvas.SortOrder) _topCanvas = canvas;
            int start = _catchers.Count;
            var rootRect = new UiRect(0, 0, canvas.ReferenceWidth, canvas.ReferenceHeight);
            var children = r.Children;
            for (int k = 0; k < children.Count; k++) Gather(children[k], rootRect, rootRect);
            _layers.Add(new CanvasLayer(canvas, start, _catchers.Count));
        }
    }

    private void Gather(GameObject o, UiRect parentRect, UiRect clip)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Rect == null) return;
        var rect = o.Rect.Resolve(parentRect);
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic { RaycastTarget: true, Enabled: true } || c is Selectable { Enabled: true })
            {
                _catchers.Add(new Catcher(o, rect, clip));
                break;
            }
        }
        var childClip = o.GetComponent<RectMask>() != null ? clip.Intersect(rect) : clip;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], rect, childClip);
    }

    /// <summary>The control that owns <paramref name="o"/>: the nearest selectable on it or its ancestors.</summary>
    public static Selectable? OwningControl(GameObject? o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var s = p.GetComponent<Selectable>();
            if (s != null && s.Enabled) return s;
            if (p.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static ScrollView? OwningScrollView(GameObject? o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var s = p.GetComponent<ScrollView>();
            if (s != null && s.Enabled) return s;
        }
        return null;
    }

    internal void ProcessEvents()
    {
        var input = _engine.Input;
        var canvas = TopCanvas();
        var pointer = input.PointerPosition;
        var canvasPoint = canvas?.ScreenToCanvas(pointer, _engine.ScreenWidth, _engine.ScreenHeight) ?? Vector2.Zero;

        // A pointer resting over an unchanged scene is over the same object as in the last frame.
        var scene = _engine.ActiveScene;
        if (scene != _hoverScene || scene?.UiVersion != _hoverVersion || pointer != _hoverPointer
            || _engine.ScreenWidth != _hoverWidth || _engine.ScreenHeight != _hoverHeight)
        {
            PointerTarget = HitTest(pointer);
            _hoverControl = OwningControl(PointerTarget);
            _hoverScene = scene;
            _hoverVersion = scene?.UiVersion ?? -1;
            _hoverPointer = pointer;
            _hoverWidth = _engine.ScreenWidth;
            _hoverHeight = _engine.ScreenHeight;
        }
        var under = _hoverControl;
        Hovered = under;

        if (input.GetPointerDown(0))
        {
            _pressed = under is { Interactable: true } ? under : null;
            Select(_pressed);
            _draggedView = _pressed is null or Button ? OwningScrollView(PointerTarget) : null;
            _lastPointerCanvas = canvasPoint;
            DragValue(_pressed, canvasPoint);
        }
        else if (input.GetPointer(0))
        {
            DragValue(_pressed, canvasPoint);
            if (_draggedView != null)
            {
                var d = canvasPoint - _lastPointerCanvas;
                // Dragging the content moves it with the pointer: down the screen scrolls up.
                _draggedView.ScrollBy(new Vector2(-d.X, d.Y));
            }
            _lastPointerCanvas = canvasPoint;
        }

        if (input.WheelDelta != 0f)
        {
            var view = OwningScrollView(PointerTarget);
            if (view != null)
            {
                var step = -input.WheelDelta * view.WheelStep;
                view.ScrollBy(view.Vertical ? new Vector2(0, step) : new Vector2(step, 0));
            }
        }

        if (input.GetPointerUp(0))
        {
            var pressed = _pressed;
            _pressed = null;
            _draggedView = null;
            if (pressed is Button b && under == b && b.Interactable && b.IsActiveAndEnabled)
            {
                ClickCount++;
                b.Click();
            }
        }

        if (Selected is InputField field)
        {
            if (!field.IsActiveAndEnabled || !field.Interactable)
            {
                Select(null);
            }
            else
            {
                var typed = input.TypedText;
                bool back = input.GetKeyDown(Key.Backspace);
                if (typed.Length > 0 || back) field.Type(typed, back);
                if (input.GetKeyDown(Key.Enter)) Select(null);
            }
        }

        UpdateStates();
    }

    private void DragValue(Selectable? control, Vector2 canvasPoint)
    {
        if (control?.GameObject.Rect == null) return;
        var rect = control.GameObject.Rect.WorldRect;
        switch (control)
        {
            case Slider s when s.Interactable:
                s.Value = s.MinValue + Math.Clamp((canvasPoint.X - rect.X) / MathF.Max(1, rect.Width), 0f, 1f) * (s.MaxValue - s.MinValue);
                break;
            case Scrollbar bar when bar.Interactable:
                float t = bar.Axis == ScrollAxis.Horizontal
                    ? (canvasPoint.X - rect.X - rect.Width * bar.Size / 2f) / MathF.Max(1, rect.Width * (1 - bar.Size))
                    : (rect.YMax - canvasPoint.Y - rect.Height * bar.Size / 2f) / MathF.Max(1, rect.Height * (1 - bar.Size));
                bar.Value = t;
                break;
        }
    }

    private void UpdateStates()
    {
        // Only the controls that changed state matter for drawing; the backend reads State directly.
        if (_lastHovered != null && _lastHovered != Hovered) _lastHovered.State = _lastHovered.Interactable ? ControlState.Normal : ControlState.Disabled;
        if (Hovered != null) Hovered.State = !Hovered.Interactable ? ControlState.Disabled : _pressed == Hovered ? ControlState.Pressed : ControlState.Hovered;
        _lastHovered = Hovered;
    }

    private Selectable? _lastHovered;
    private Selectable? _hoverControl;
    private Scene? _hoverScene;
    private long _hoverVersion = -1;
    private Vector2 _hoverPointer;
    private int _hoverWidth, _hoverHeight;

    /// <summary>Late layout: scroll views place their content after the frame hooks moved their bars.</summary>
    internal void LateLayout()
    {
        for (int i = 0; i < _scrollViews.Count; i++)
        {
            var v = _scrollViews[i];
            if (v.IsActiveAndEnabled) v.ApplyLayout();
        }
    }

    internal void Clear()
    {
        _scrollViews.Clear();
        _pressed = null;
        _draggedView = null;
        Selected = null;
        Focused = null;
        Hovered = null;
        _lastHovered = null;
        _hoverControl = null;
        _hoverScene = null;
        _laidOutScene = null;
        _catchers.Clear();
        _layers.Clear();
        _topCanvas = null;
    }
}
