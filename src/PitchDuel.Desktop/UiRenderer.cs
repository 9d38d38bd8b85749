/*
 * Walks a scene's canvases once per call and either draws them with Raylib or, in a dry run, only
 * computes what drawing would have produced. Draw collects the shown canvas roots in order, then
 * Visit descends each tree, turning canvas units into pixels through the current mapping and
 * handing each component to its own draw method. Those methods end in a few primitives that add to
 * the counts and the running digest before they touch the graphics card, so Sign and Draw reach
 * the same digest for the same state. The mapping, clip depth and disabled depth are fields that
 * hold only for the canvas being walked. Pushes and pops of clips must pair up, because Raylib
 * keeps one scissor rectangle and not a stack.
 */
using System.Numerics;
using PitchDuel.Platform;
using Raylib_cs;
using PImage = PitchDuel.Platform.Image;
using RlColor = Raylib_cs.Color;

namespace PitchDuel.Desktop;

/// <summary>
/// Draws every canvas of a scene over the 3D view: canvases by sort order (equal orders in scene
/// order), each object's graphics before its children, later siblings on top, masks clipping their
/// descendants (nested masks intersect).
/// </summary>
internal sealed class UiRenderer
{
    private const int RoundSegments = 10;
    /// <summary>
    /// The caret is shown for this many seconds and then hidden for as many, so a full blink takes
    /// 1.06 s.
    /// </summary>
    private const float CaretPeriod = 0.53f;
    /// <summary>
    /// Distance between line tops as a multiple of the font's pixel size. DrawLabel uses it to
    /// count the lines that fit and DrawBlock to place them, so both must use the same value.
    /// </summary>
    private const float LineSpacing = 1.18f;

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly TextLayoutCache _layouts;
    /// <summary>
    /// Scratch list, filled by CollectCanvases and emptied again before Draw ends.
    /// </summary>
    private readonly List<GameObject> _canvasRoots = new(8);
    /// <summary>
    /// Each entry is already intersected with the one below it, so the top entry alone gives the
    /// clip in force.
    /// </summary>
    private readonly ScreenRect[] _clips = new ScreenRect[32];
    private int _clipDepth;
    // Inside a button that cannot be pressed, its icons and caption are greyed with its plate.
    private int _disabledDepth;
    /// <summary>
    /// Set for each canvas before its tree is visited; sizes given in canvas units are multiplied
    /// by its Scale to get pixels.
    /// </summary>
    private CanvasMapping _map;
    private double _realTime;
    private DrawCounts _counts;
    private ulong _signature;
    // While set, the canvases are walked and signed but nothing reaches the graphics card.
    private bool _dry;

    public UiRenderer(FontSet fonts, TextureCache textures, TextLayoutCache layouts)
    {
        _fonts = fonts;
        _textures = textures;
        _layouts = layouts;
    }

    /// <summary>
    /// Walks the canvases of <paramref name="scene"/> as <see cref="Draw"/> would and leaves their <see cref="Signature"/>,
    /// drawing nothing: whether a frame would look like the last one drawn, for a fraction of drawing it.
    /// </summary>
    public void Sign(Scene scene, Engine engine)
    {
        // Sign shares Draw's whole path, so it also replaces Counts and Signature. The finally
        // block matters: if the walk threw with the flag still set, later calls to Draw would put
        // nothing on the screen.
        _dry = true;
        try
        {
            Draw(scene, engine);
        }
        finally
        {
            _dry = false;
        }
    }

    /// <summary>Draws the canvases of <paramref name="scene"/> in a window of the engine's screen size.</summary>
    public void Draw(Scene scene, Engine engine)
    {
        _counts = default;
        _signature = Fnv.Start;
        _realTime = engine.Time.UnscaledNow;
        CollectCanvases(scene);
        for (int i = 0; i < _canvasRoots.Count; i++)
        {
            var root = _canvasRoots[i];
            var canvas = root.GetComponent<Canvas>()!;
            _map = new CanvasMapping(canvas, engine.ScreenWidth, engine.ScreenHeight);
            _clipDepth = 0;
            _disabledDepth = 0;
            // The root takes the canvas's reference size as its rectangle and does not resolve its
            // own; everything below is resolved from that.
            Visit(root, new UiRect(0, 0, canvas.ReferenceWidth, canvas.ReferenceHeight), isRoot: true);
            // Visit pops every clip it pushes, so the depth is normally zero here; the check keeps
            // a scissor from carrying over to the next canvas.
            if (_clipDepth > 0)
            {
                _clipDepth = 0;
                if (!_dry) Raylib.EndScissorMode();
            }
        }
        _canvasRoots.Clear();
        DrawFocusRing(engine);
    }

    /// <summary>What the last <see cref="Draw"/> drew: its texts, panels and pictures (the 3D counts stay zero).</summary>
    public DrawCounts Counts => _counts;

    /// <summary>
    /// A digest of every shape, picture, text and clip the last <see cref="Draw"/> drew, with where and in which colour:
    /// two frames with the same digest put the same canvases on the screen.
    /// </summary>
    public ulong Signature => _signature;

    /// <summary>
    /// Mixes the raw bits of the floats, unrounded, so even a tiny move changes the digest. The
    /// colour is packed as red, green, blue, alpha from the top byte down: opaque #FFE066 becomes
    /// 0xFFE066FF.
    /// </summary>
    private void Note(float a, float b, float c, float d, Color32 color) =>
        _signature = Fnv.Mix(Fnv.Mix(Fnv.Mix(Fnv.Mix(Fnv.Mix(_signature, BitConverter.SingleToUInt32Bits(a)), BitConverter.SingleToUInt32Bits(b)),
            BitConverter.SingleToUInt32Bits(c)), BitConverter.SingleToUInt32Bits(d)), (uint)(color.R << 24 | color.G << 16 | color.B << 8 | color.A));

    private void Note(ScreenRect r, Color32 color) => Note(r.X, r.Y, r.Width, r.Height, color);

    /// <summary>
    /// The second value carries whatever the first call could not: a texture id, a text hash, or a
    /// small number that tells one kind of shape from another.
    /// </summary>
    private void Note(float a, uint b) => _signature = Fnv.Mix(Fnv.Mix(_signature, BitConverter.SingleToUInt32Bits(a)), b);

    private static readonly Color32 FocusBright = Color32.Hex("#FFE066");
    private static readonly Color32 FocusShadow = Color32.Hex("#0E1A2B").WithAlpha(200);

    // The keyboard's focus goes over everything it can only be on a reachable control, so it is drawn last:
    // a bright ring with a dark edge, a little outside the control, so it reads on light and dark buttons alike.
    private void DrawFocusRing(Engine engine)
    {
        var focused = engine.Ui.Focused;
        if (focused == null || !focused.IsActiveAndEnabled) return;
        if (ScreenRectOf(focused.GameObject, engine) is not ScreenRect r) return;
        // One two-hundredth of the shorter screen side, but at least 3 pixels: 5.4 at 1920 by
        // 1080, and 3 for any side under 600. Outlines lie inside the rectangle they are given, so
        // the bright ring covers one to two widths outside the control and the dark one two to
        // three.
        float width = MathF.Max(3f, MathF.Min(engine.ScreenWidth, engine.ScreenHeight) / 200f);
        var ring = r.Inset(-2f * width);
        float radius = MathF.Min(ring.Width, ring.Height) / 4f;
        DrawOutline(ring.Inset(-width), radius + width, 0f, width, FocusShadow);
        DrawOutline(ring, radius, 0f, width, FocusBright);
    }

    /// <summary>The screen rectangle (pixels) of a shown user-interface object, or null when it is not on a shown canvas.</summary>
    public static ScreenRect? ScreenRectOf(GameObject o, Engine engine)
    {
        // Builds its own mapping from the topmost parent's canvas and does not read _map, so it
        // works outside a walk and for a control on any canvas.
        if (o.Rect == null || !o.ActiveInHierarchy) return null;
        var root = o;
        while (root.Parent != null) root = root.Parent;
        var canvas = root.GetComponent<Canvas>();
        if (canvas == null) return null;
        return new CanvasMapping(canvas, engine.ScreenWidth, engine.ScreenHeight).ToScreen(o.Rect.WorldRect);
    }

    private void CollectCanvases(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveInHierarchy || r.Rect == null) continue;
            var c = r.GetComponent<Canvas>();
            if (c == null || !c.Enabled) continue;
            // Insertion keeps equal sort orders in scene order; there are only a handful of canvases.
            int at = _canvasRoots.Count;
            while (at > 0 && _canvasRoots[at - 1].GetComponent<Canvas>()!.SortOrder > c.SortOrder) at--;
            // With orders 0, 5, 0 the third canvas steps back past the 5, stops at the equal 0 and
            // goes in at index 1.
            _canvasRoots.Insert(at, r);
        }
    }

    private void Visit(GameObject o, UiRect parentRect, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Rect == null) return;
        // Children are resolved against this rectangle in canvas units; the pixel rectangle is
        // only for drawing.
        var rect = isRoot ? parentRect : o.Rect.Resolve(parentRect);
        var screen = _map.ToScreen(rect);
        bool masked = false;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case PImage { Enabled: true } image:
                    DrawImage(o, image, screen);
                    break;
                case Label { Enabled: true } label:
                    DrawLabel(label, screen);
                    break;
                case Slider { Enabled: true } slider:
                    DrawSlider(slider, screen);
                    break;
                case Scrollbar { Enabled: true } bar:
                    DrawScrollbar(bar, screen);
                    break;
                case InputField { Enabled: true } field:
                    // An Image on the same object, enabled or not, takes the place of the field's
                    // own box and border.
                    DrawInputField(field, screen, o.GetComponent<PImage>() != null);
                    break;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
            }
        }
        // The clip starts only after all components are drawn, so a mask cuts the children and not
        // its own object's graphics, wherever it stands among the components.
        if (masked) PushClip(screen);
        // The depth rises after the button's own image is drawn, so it affects only descendants. A
        // counter, not a flag, lets nested disabled buttons unwind correctly.
        bool disables = o.GetComponent<Button>() is { Enabled: true, Interactable: false };
        if (disables) _disabledDepth++;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, isRoot: false);
        if (disables) _disabledDepth--;
        if (masked) PopClip();
    }

    private void DrawImage(GameObject o, PImage image, ScreenRect screen)
    {
        var color = image.Color;
        var control = o.GetComponent<Selectable>();
        // An enabled control colours its image from its own state, and the surrounding disabled
        // depth is used only for other images, so nothing is greyed twice. The press inset shrinks
        // this image alone; Visit resolves the children from the full rectangle.
        if (control is { Enabled: true })
        {
            var state = ControlLook.Effective(control);
            color = ControlLook.Tint(color, state);
            screen = screen.Inset(ControlLook.PressInset(state, screen));
        }
        else if (_disabledDepth > 0)
        {
            color = ControlLook.Tint(color, ControlState.Disabled);
        }
        // Both must be invisible to skip the image, since a clear fill may still carry a visible
        // outline.
        if (color.A == 0 && image.Outline.A == 0) return;
        // Raylib turns clockwise for positive angles because its y axis points down, hence the
        // minus. Only the object's own rotation counts here; a turned parent adds nothing.
        float angle = -UiGeometry.ZAngleDegrees(o.Transform.LocalRotation);
        var sprite = image.Sprite;
        if (sprite != null)
        {
            // Fetched in a dry run too, because the fitted size depends on the texture's size and
            // the digest on its id.
            var tex = _textures.Sprite(sprite.Texture);
            var dest = image.Fit == ImageFit.PreserveAspect ? UiGeometry.Fit(screen, tex.Width, tex.Height) : screen;
            var (turned, pivot) = RaylibConvert.TurnedAboutCentre(dest);
            if (!_dry) Raylib.DrawTexturePro(tex, RaylibConvert.Whole(tex), turned, pivot, angle, color.ToRaylib());
            Note(dest, color);
            Note(angle, tex.Id);
            _counts.TexturedQuads++;
            _counts.QuadPixels += Pixels(dest.Width * dest.Height);
            if (image.Outline.A > 0) DrawOutline(dest, 0f, angle, image.OutlineWidth * _map.Scale, image.Outline);
            return;
        }
        float radius = image.CornerRadius * _map.Scale;
        // A panel turned by more than 0.01 degrees is filled with square corners, as the call used
        // for it takes no radius; the radius is therefore left out of the digest here.
        if (MathF.Abs(angle) > 0.01f)
        {
            var (turned, pivot) = RaylibConvert.TurnedAboutCentre(screen);
            if (!_dry) Raylib.DrawRectanglePro(turned, pivot, angle, color.ToRaylib());
            Note(screen, color);
            Note(angle, 1);
            _counts.Panels++;
            _counts.PanelPixels += Pixels(screen.Width * screen.Height);
        }
        else
        {
            FillRounded(screen, radius, color);
        }
        if (image.Outline.A > 0) DrawOutline(screen, radius, angle, image.OutlineWidth * _map.Scale, image.Outline);
    }

    private void FillRounded(ScreenRect r, float radius, Color32 color)
    {
        // An invisible or empty shape is neither counted nor signed.
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        _counts.Panels++;
        _counts.PanelPixels += Pixels(r.Width * r.Height);
        Note(r, color);
        Note(radius, 2);
        // The dry check comes after counting and signing; moving it up would make Sign's digest
        // differ from Draw's.
        if (_dry) return;
        float roundness = Roundness(r, radius);
        if (roundness <= 0f) Raylib.DrawRectangleRec(r.ToRaylib(), color.ToRaylib());
        else Raylib.DrawRectangleRounded(r.ToRaylib(), roundness, RoundSegments, color.ToRaylib());
    }

    /// <summary>
    /// Negative and NaN areas count as zero; others are cut to whole pixels.
    /// </summary>
    private static long Pixels(float area) => area > 0f ? (long)area : 0;

    /// <summary>
    /// Raylib wants a share of the shorter side, from 0 to 1, not a radius. For 200 by 40 pixels a
    /// radius of 10 gives 20 / 40 = 0.5, and one of 30 is clamped to 1, which makes half-round
    /// ends. An empty side returns 0 and avoids the division.
    /// </summary>
    private static float Roundness(ScreenRect r, float radius)
    {
        float side = MathF.Min(r.Width, r.Height);
        return side <= 0 ? 0f : Math.Clamp(2f * radius / side, 0f, 1f);
    }

    /// <summary>
    /// The rectangle is the outline's outer edge, and the stroke grows inwards from it in all three
    /// ways of drawing below.
    /// </summary>
    private void DrawOutline(ScreenRect r, float radius, float angle, float width, Color32 color)
    {
        if (width <= 0f) return;
        _counts.Panels++;
        _counts.PanelPixels += Pixels(2f * (r.Width + r.Height) * width);
        Note(r, color);
        // Width and angle are folded into one value so that a change in either shows in the
        // digest.
        Note(radius, BitConverter.SingleToUInt32Bits(width) ^ BitConverter.SingleToUInt32Bits(angle));
        if (_dry) return;
        if (MathF.Abs(angle) > 0.01f)
        {
            // Turned outlines are drawn edge by edge around the turned corners.
            var c = r.Center;
            float rad = angle * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            Vector2 Corner(float dx, float dy) => new(c.X + dx * cos - dy * sin, c.Y + dx * sin + dy * cos);
            // DrawLineEx centres its stroke on the line, so the corners step in by half a width:
            // at 100 wide and 4 thick, hw is 48 and the stroke covers 46 to 50.
            float hw = r.Width / 2f - width / 2f, hh = r.Height / 2f - width / 2f;
            var a = Corner(-hw, -hh);
            var b = Corner(hw, -hh);
            var d = Corner(hw, hh);
            var e = Corner(-hw, hh);
            var col = color.ToRaylib();
            Raylib.DrawLineEx(a, b, width, col);
            Raylib.DrawLineEx(b, d, width, col);
            Raylib.DrawLineEx(d, e, width, col);
            Raylib.DrawLineEx(e, a, width, col);
            return;
        }
        // The library strokes outside the rectangle; step in so the outline sits on the edge.
        var inner = r.Inset(width);
        // The inner corner's radius is smaller by the width, which keeps both curves concentric:
        // 12 with a width of 4 gives 8. When none is left, the plain call gets the full rectangle,
        // because that one strokes inside.
        float roundness = Roundness(inner, MathF.Max(0f, radius - width));
        if (roundness <= 0f) Raylib.DrawRectangleLinesEx(r.ToRaylib(), width, color.ToRaylib());
        else Raylib.DrawRectangleRoundedLinesEx(inner.ToRaylib(), roundness, RoundSegments, width, color.ToRaylib());
    }

    private void DrawLabel(Label label, ScreenRect screen)
    {
        string text = label.Text;
        if (text.Length == 0) return;
        float px = label.FontSize * _map.Scale;
        if (px < 1f) return;
        // A text longer than its box (a long name, say) is cut to the box with an ellipsis, never drawn over
        // its neighbours; a wrapped text keeps the lines its box has room for.
        int maxLines = label.Wrap ? Math.Max(1, (int)MathF.Floor((screen.Height - px + 0.5f) / (px * LineSpacing)) + 1) : int.MaxValue;
        // The line limit leaves out the gap after the last line. At 20 pixels the step is 23.6, so
        // a box 70 high gives floor(50.5 / 23.6) + 1 = 3 lines, 67.2 high. The extra half pixel
        // forgives rounding, and a box that is too low still gets one line.
        var block = _layouts.Get(label, text, px, label.Bold, label.Wrap ? screen.Width : float.PositiveInfinity, screen.Width, maxLines);
        float shadowOffset = 2f * _map.Scale;
        var ink = label.Color;
        var shadow = label.Shadow;
        if (_disabledDepth > 0)
        {
            ink = ControlLook.Tint(ink, ControlState.Disabled);
            shadow = shadow.WithAlpha((byte)(shadow.A / 3));
        }
        // The shadow goes first so that the ink covers it.
        if (shadow.A > 0) DrawBlock(block, screen, label.Align, label.VerticalAlign, new Vector2(shadowOffset, shadowOffset), shadow);
        DrawBlock(block, screen, label.Align, label.VerticalAlign, Vector2.Zero, ink);
    }

    private void DrawBlock(TextBlock block, ScreenRect box, HAlign align, VAlign valign, Vector2 offset, Color32 color)
    {
        if (color.A == 0) return;
        _counts.Labels++;
        Note(box, color);
        // The offset is zero for ink and equal in x and y for shadows, so x alone tells them
        // apart. String hash codes differ between runs of the program, so digests can be compared
        // only within one run.
        Note(offset.X + block.Px * 1000f, (uint)string.GetHashCode(block.Text.AsSpan()) ^ (uint)valign << 4 ^ (uint)align);
        if (_dry) return;
        float px = block.Px;
        float step = px * LineSpacing;
        // The last line adds only its own height: three lines at 20 pixels make 67.2, which starts
        // 16.4 down when centred in a box 100 high.
        float total = px + (block.Lines.Count - 1) * step;
        float y = valign switch
        {
            VAlign.Top => box.Y,
            VAlign.Bottom => box.YMax - total,
            _ => box.Y + (box.Height - total) / 2f,
        };
        var col = color.ToRaylib();
        var lines = block.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = align switch
            {
                HAlign.Left => box.X,
                HAlign.Right => box.XMax - line.Width,
                _ => box.X + (box.Width - line.Width) / 2f,
            };
            _fonts.Draw(block.Text.AsSpan(line.Start, line.Length), new Vector2(x, y) + offset, px, block.Bold, col);
            // The line's width already includes the ellipsis, though its slice of text does not,
            // so the mark is set back from the line's right end.
            if (line.Ellipsis)
            {
                float ellipsis = _fonts.Measure(TextLayout.Ellipsis, px, block.Bold);
                _fonts.Draw(TextLayout.Ellipsis, new Vector2(x + line.Width - ellipsis, y) + offset, px, block.Bold, col);
            }
            y += step;
        }
    }

    private void DrawSlider(Slider slider, ScreenRect screen)
    {
        float radius = screen.Height / 2f;
        FillRounded(screen, radius, slider.BackgroundColor);
        float t = Math.Clamp(slider.Normalized, 0f, 1f);
        if (t > 0f)
        {
            // The fill is never narrower than the bar is high, so low values still show a full
            // round end: 200 by 20 at 0.05 is drawn 20 wide, not 10.
            var fill = new ScreenRect(screen.X, screen.Y, MathF.Max(screen.Height, screen.Width * t), screen.Height);
            FillRounded(fill, radius, slider.FillColor);
        }
        if (slider.Interactable)
        {
            // The knob sits where the pointer sets the value, across the whole width of the control; a darker
            // ring keeps it apart from a light card behind it.
            float r = screen.Height * 0.75f;
            var knob = new Vector2(screen.X + screen.Width * t, screen.Y + radius);
            var state = ControlLook.Effective(slider);
            var ring = slider.FillColor.Lerp(new Color32(0, 0, 0, slider.FillColor.A), 0.4f);
            if (!_dry)
            {
                Raylib.DrawCircleV(knob, r, ControlLook.Tint(ring, state).ToRaylib());
                // The white disc leaves a ring of 22 percent of the radius, but at least 2 pixels:
                // a 20-pixel bar has a knob radius of 15 and a ring of 3.3.
                Raylib.DrawCircleV(knob, r - MathF.Max(2f, r * 0.22f), ControlLook.Tint(Color32.White, state).ToRaylib());
            }
            _counts.Panels += 2;
            Note(knob.X, knob.Y, r, 0, ControlLook.Tint(ring, state));
            _counts.PanelPixels += Pixels(2f * MathF.PI * r * r);
        }
    }

    private void DrawScrollbar(Scrollbar bar, ScreenRect screen)
    {
        bool horizontal = bar.Axis == ScrollAxis.Horizontal;
        float thickness = horizontal ? screen.Height : screen.Width;
        FillRounded(screen, thickness / 2f, bar.TrackColor);
        // The lower limit keeps a sliver of handle visible however long the content is. The value
        // runs over the track left free by the handle: at size 0.25 and value 1 on 400 pixels it
        // starts at 300 and ends exactly at 400.
        float size = Math.Clamp(bar.Size, 0.02f, 1f);
        float value = Math.Clamp(bar.Value, 0f, 1f);
        var handle = horizontal
            ? new ScreenRect(screen.X + value * (1f - size) * screen.Width, screen.Y, size * screen.Width, screen.Height)
            : new ScreenRect(screen.X, screen.Y + value * (1f - size) * screen.Height, screen.Width, size * screen.Height);
        // A bar the pointer cannot move only shows where a view or carousel stands: it keeps its own colours.
        var state = bar.Interactable ? ControlLook.Effective(bar) : ControlState.Normal;
        FillRounded(handle, thickness / 2f, ControlLook.Tint(bar.HandleColor, state));
    }

    private void DrawInputField(InputField field, ScreenRect screen, bool hasImage)
    {
        if (!hasImage)
        {
            var box = ControlLook.Tint(Color32.White, ControlLook.Effective(field));
            FillRounded(screen, 10f * _map.Scale, box);
            DrawOutline(screen, 10f * _map.Scale, 0f, MathF.Max(1f, 2f * _map.Scale), field.IsFocused ? Color32.Hex("#F2B632") : Color32.Hex("#8A96A8"));
        }
        float px = field.FontSize * _map.Scale;
        if (px < 1f) return;
        float pad = 22f * _map.Scale;
        var inner = new ScreenRect(screen.X + pad, screen.Y, MathF.Max(0, screen.Width - 2 * pad), screen.Height);
        bool empty = field.Text.Length == 0;
        var block = _layouts.Get(field, empty ? field.Placeholder : field.Text, px, false);
        var color = empty ? field.TextColor.WithAlpha((byte)(field.TextColor.A * 0.45f)) : field.TextColor;
        // The text is laid out with no width given, so this clip is what keeps a long entry inside
        // the border. It also intersects with any mask around the field.
        PushClip(screen.Inset(MathF.Max(1f, 2f * _map.Scale)));
        if (block.Text.Length > 0) DrawBlock(block, inner, HAlign.Left, VAlign.Middle, Vector2.Zero, color);
        // Even periods show the caret: at 1.2 s the quotient is 2 and it shows, at 0.6 s it is 1
        // and it does not. It is signed only while shown, so each blink changes the digest and a
        // dry run notices it.
        if (field.IsFocused && ((long)(_realTime / CaretPeriod) & 1) == 0)
        {
            // An empty field puts the caret at the start, not after the placeholder.
            float x = inner.X + (empty ? 0f : block.Width) + 1f;
            float top = inner.Y + (inner.Height - px) / 2f;
            if (!_dry) Raylib.DrawRectangleRec(new ScreenRect(x, top, MathF.Max(1f, 2f * _map.Scale), px).ToRaylib(), field.TextColor.ToRaylib());
            _counts.Panels++;
            Note(x, top, px, 3, field.TextColor);
        }
        PopClip();
    }

    private void PushClip(ScreenRect r)
    {
        var clip = _clipDepth > 0 ? _clips[Math.Min(_clipDepth, _clips.Length) - 1].Intersect(r) : r;
        // Past the array's end the clip is applied but not stored, while the depth keeps counting
        // so that each pop still matches its push.
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = clip;
        _clipDepth++;
        ApplyClip(clip);
    }

    private void PopClip()
    {
        _clipDepth--;
        // Leaving an inner clip must set the enclosing one again, since ending scissor mode would
        // lift clipping altogether.
        if (_clipDepth > 0) ApplyClip(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
        else if (!_dry) Raylib.EndScissorMode();
    }

    private void ApplyClip(ScreenRect c)
    {
        Note(c, default);
        if (_dry) return;
        // Edges round outwards so that partly covered pixels stay: 10.4 to 20.2 becomes 10 to 21.
        // Clips that do not overlap give a size of zero, which hides everything inside.
        int x0 = (int)MathF.Floor(c.X), y0 = (int)MathF.Floor(c.Y);
        int x1 = (int)MathF.Ceiling(c.XMax), y1 = (int)MathF.Ceiling(c.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
