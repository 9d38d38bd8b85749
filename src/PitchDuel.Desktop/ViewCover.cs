using PitchDuel.Platform;
using PImage = PitchDuel.Platform.Image;

namespace PitchDuel.Desktop;

/// <summary>
/// Tells whether a screen hides the 3D view: a shown canvas carries, as itself or a direct child, a plain panel that
/// covers the whole window and lets at most a tenth of what lies behind it through. Behind such a screen the 3D
/// view only tints the backdrop, so the host may draw it from a kept still instead of afresh every frame.
/// </summary>
internal static class ViewCover
{
    /// <summary>Least opacity (of 255) of a panel that hides the view.</summary>
    public const byte HidingAlpha = 230;

    /// <summary>True when a shown canvas of <paramref name="scene"/> hides the whole window of <paramref name="engine"/>'s screen size.</summary>
    public static bool Hides(Scene scene, Engine engine)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf || root.IsDestroyed || root.Rect == null) continue;
            var canvas = root.GetComponent<Canvas>();
            if (canvas is not { Enabled: true }) continue;
            var map = new CanvasMapping(canvas, engine.ScreenWidth, engine.ScreenHeight);
            var whole = new UiRect(0, 0, canvas.ReferenceWidth, canvas.ReferenceHeight);
            if (Covers(root, map.ToScreen(whole), engine)) return true;
            var children = root.Children;
            for (int c = 0; c < children.Count; c++)
            {
                var child = children[c];
                if (!child.ActiveSelf || child.IsDestroyed || child.Rect == null) continue;
                if (Covers(child, map.ToScreen(child.Rect.Resolve(whole)), engine)) return true;
            }
        }
        return false;
    }

    private static bool Covers(GameObject o, ScreenRect screen, Engine engine)
    {
        // A picture may have clear parts, and a turned panel leaves corners open.
        if (o.GetComponent<PImage>() is not { Enabled: true, Sprite: null } image || image.Color.A < HidingAlpha) return false;
        if (MathF.Abs(UiGeometry.ZAngleDegrees(o.Transform.LocalRotation)) > 0.01f) return false;
        return screen.X <= 0.5f && screen.Y <= 0.5f && screen.XMax >= engine.ScreenWidth - 0.5f && screen.YMax >= engine.ScreenHeight - 0.5f;
    }
}
