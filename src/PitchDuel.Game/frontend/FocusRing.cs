using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Menus without a mouse: Tab and the arrows (or the d-pad) move a focus over the buttons and sliders a click could
/// reach now, in reading order (Shift+Tab, Up and Left go back; on a slider Left and Right move its value), and
/// Enter or a gamepad's A presses the focused one
/// through the same click a mouse gives. A focused name field takes the keyboard after Enter until Enter or Tab.
/// The pointer takes over again with its next press. During play the keys belong to the batsman, so the focus
/// waits until a prompt or a pause stops the match.
/// </summary>
public sealed class FocusRing : Component, IFrameHook
{
    /// <summary>Controls whose centres lie this close (screen pixels) are on one row of the reading order.</summary>
    public const float RowTolerance = 16f;

    private readonly List<Selectable> _order = new();
    private bool _editing;

    /// <summary>The game controller, whose screens say when play has the keys.</summary>
    public GameManager Gm = null!;

    void IFrameHook.OnFrame()
    {
        var ui = Engine.Ui;
        var input = Input;
        bool wasEditing = _editing;
        _editing = ui.Selected is InputField;

        if (input.GetPointerDown(0) || input.GetPointerDown(1))
        {
            ui.Focused = null;
            return;
        }
        if (ui.Focused != null && !ui.IsReachable(ui.Focused)) ui.Focused = null;
        if (Playing()) return;

        bool tab = input.GetKeyDown(Key.Tab);
        if (_editing)
        {
            // Typing owns the letters and the arrows; Tab leaves the field for the next control.
            if (!tab) return;
            ui.Select(null);
            _editing = false;
        }

        bool back = tab && input.ShiftHeld || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left)
            || input.GetPadButtonDown(GamepadButton.DPadUp) || input.GetPadButtonDown(GamepadButton.DPadLeft);
        bool forward = tab && !input.ShiftHeld || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right)
            || input.GetPadButtonDown(GamepadButton.DPadDown) || input.GetPadButtonDown(GamepadButton.DPadRight);
        // The Enter that ended typing in a field this frame is the field's, not a press of it again.
        bool press = input.GetKeyDown(Key.Enter) && !wasEditing || input.GetPadButtonDown(GamepadButton.A);

        // On a focused slider Left and Right move its value; Tab, Up and Down still move the focus.
        int nudge = input.GetKeyDown(Key.Right) || input.GetPadButtonDown(GamepadButton.DPadRight) ? 1
            : input.GetKeyDown(Key.Left) || input.GetPadButtonDown(GamepadButton.DPadLeft) ? -1 : 0;
        if (ui.Focused is Slider slider && nudge != 0 && !tab) Nudge(slider, nudge);
        else if (forward || back) Move(forward ? 1 : -1);
        else if (press) Press();
        // A press that hid or covered its own button (a new screen, a prompt) takes the ring with it at once.
        if (ui.Focused != null && !ui.IsReachable(ui.Focused)) ui.Focused = null;
    }

    // Play is on and unpaused: the arrows, Enter and the pad move and arm the batsman.
    private bool Playing() => Gm.Screens.Current == Screen.Match && Time.TimeScale != 0f && !Gm.NoticePanel.ActiveInHierarchy;

    /// <summary>Steps a slider a tenth of its range, as a drag of its knob would set it.</summary>
    private static void Nudge(Slider slider, int step)
    {
        float tenth = (slider.MaxValue - slider.MinValue) / 10f;
        slider.Value = Math.Clamp(slider.Value + step * tenth, slider.MinValue, slider.MaxValue);
    }

    private void Move(int step)
    {
        var ui = Engine.Ui;
        Gather();
        if (_order.Count == 0)
        {
            ui.Focused = null;
            return;
        }
        int at = ui.Focused == null ? -1 : _order.IndexOf(ui.Focused);
        int next = at < 0 ? (step > 0 ? 0 : _order.Count - 1) : ((at + step) % _order.Count + _order.Count) % _order.Count;
        ui.Focused = _order[next];
    }

    private void Press()
    {
        var ui = Engine.Ui;
        switch (ui.Focused)
        {
            case null:
                // The first Enter on a screen shows where the focus starts rather than pressing something unseen.
                Move(1);
                break;
            case Button button:
                ui.Press(button);
                break;
            case InputField field:
                ui.Select(field);
                _editing = true;
                break;
        }
    }

    /// <summary>The controls the focus visits now, in reading order: top row first, left to right within a row.</summary>
    public IReadOnlyList<Selectable> Order()
    {
        Gather();
        return _order;
    }

    private void Gather()
    {
        var ui = Engine.Ui;
        _order.Clear();
        var centres = new Dictionary<Selectable, Vector2>();
        foreach (var o in GameObject.Scene!.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var s = o.GetComponent<Selectable>();
            if (s is not (Button or InputField or Slider { Interactable: true }) || !ui.IsReachable(s)) continue;
            var c = ui.ScreenCentreOf(o);
            if (c == null) continue;
            centres[s] = c.Value;
            _order.Add(s);
        }
        // Rows first (a control within the tolerance of a row's top one joins it), then left to right in each.
        var byHeight = _order.OrderBy(s => centres[s].Y).ToList();
        var row = new Dictionary<Selectable, int>();
        float rowTop = float.NegativeInfinity;
        int rows = -1;
        foreach (var s in byHeight)
        {
            float y = centres[s].Y;
            if (y - rowTop > RowTolerance)
            {
                rows++;
                rowTop = y;
            }
            row[s] = rows;
        }
        _order.Clear();
        _order.AddRange(byHeight.OrderBy(s => row[s]).ThenBy(s => centres[s].X));
    }
}
