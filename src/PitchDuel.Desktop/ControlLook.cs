using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>How a control's image changes with its state: brighter under the pointer, darker and pushed in while pressed, grey when it cannot be used.</summary>
internal static class ControlLook
{
    /// <summary>The state to draw: a control that is not interactable always looks disabled, and one that is never does.</summary>
    public static ControlState Effective(Selectable control)
    {
        if (!control.Interactable) return ControlState.Disabled;
        return control.State == ControlState.Disabled ? ControlState.Normal : control.State;
    }

    /// <summary>The tint for an image colour in a state.</summary>
    public static Color32 Tint(Color32 color, ControlState state) => state switch
    {
        ControlState.Hovered => color.Lerp(new Color32(255, 255, 255, color.A), 0.18f),
        ControlState.Pressed => new Color32(Scale(color.R, 0.78f), Scale(color.G, 0.78f), Scale(color.B, 0.78f), color.A),
        ControlState.Disabled => Grey(color),
        _ => color,
    };

    /// <summary>Pixels a pressed control's image sinks in on each side, for a control of this screen size.</summary>
    public static float PressInset(ControlState state, ScreenRect rect) =>
        state == ControlState.Pressed ? MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.03f) : 0f;

    private static byte Scale(byte v, float f) => (byte)MathF.Round(v * f);

    private static Color32 Grey(Color32 c)
    {
        byte lum = (byte)MathF.Round(0.299f * c.R + 0.587f * c.G + 0.114f * c.B);
        var grey = new Color32(lum, lum, lum, c.A).Lerp(new Color32(128, 128, 128, c.A), 0.35f);
        return grey.WithAlpha((byte)MathF.Round(c.A * 0.6f));
    }
}
