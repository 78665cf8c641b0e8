using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>What a <see cref="LayoutAudit"/> found wrong with a screen.</summary>
public enum LayoutFault
{
    /// <summary>A button or a text lies (partly) outside the window.</summary>
    Outside,

    /// <summary>Two buttons that both take taps overlap.</summary>
    Overlap,

    /// <summary>A text is drawn smaller than the readable size at the current scale.</summary>
    TooSmall,

    /// <summary>A text under the title size stands out too little from what is drawn behind it.</summary>
    LowContrast,

    /// <summary>A text runs out of its own box (it neither wraps nor shrinks to fit).</summary>
    Overflow,
}

/// <summary>One finding: the fault, the object's path in the UI tree and what was measured.</summary>
public readonly record struct LayoutFinding(LayoutFault Fault, string Path, string Detail)
{
    public override string ToString() => $"{Fault}: {Path}: {Detail}";
}

/// <summary>
/// Walks the UI trees of a frame as a player sees them and reports what makes a screen hard to use: buttons and
/// texts (partly) outside the window, interactable buttons on one canvas overlapping, texts smaller on screen
/// than <see cref="MinTextPixels"/> at the current scale, and (given the frame's pixels) texts under
/// <see cref="ContrastBelowSize"/> units whose contrast on their background is under <see cref="MinContrast"/>, and
/// texts running out of their own box.
/// Only the canvases a player can see are walked: the topmost canvas that covers the window with a cover
/// (a dim, a backdrop) and those above it. Hidden objects, faded ones and parts clipped away by a mask are
/// skipped; a masked part counts only where its mask shows it. Main thread, after the frame's layout.
/// </summary>
public static class LayoutAudit
{
    /// <summary>The smallest readable text: 11 px in a 900 x 600 window, where a canvas unit is 600 / 2436 px.</summary>
    public const float MinTextPixels = 11f;

    /// <summary>Pixels per canvas unit of a screen in a 900 x 600 window, the scale <see cref="MinTextPixels"/> is stated at.</summary>
    public const float ReferenceScale = 600f / 2436f;

    /// <summary>The contrast ratio (1 to 21, as for web text) fine print keeps on its background.</summary>
    public const float MinContrast = 3f;

    /// <summary>Texts at least this size (canvas units: titles, headlines) are not held to <see cref="MinContrast"/>.</summary>
    public const float ContrastBelowSize = 60f;

    // Covers and text colours fainter than this do not count (a cover fading out, a hidden text).
    private const float CoverAlpha = 0.5f;
    private const float VisibleAlpha = 0.05f;
    // A graphic at least this opaque drawn over a part hides it from the player's reading (a card, a veil, a dim).
    private const float OpaqueAlpha = 0.5f;
    private const float Slack = 0.5f;
    private static readonly RectF Unclipped = new(-1e7f, -1e7f, 2e7f, 2e7f);

    /// <summary>
    /// The findings for the frame of <paramref name="host"/>. <paramref name="pixel"/> reads a pixel of the frame
    /// as drawn (x, y from the top-left); without it the contrast is not checked.
    /// </summary>
    public static List<LayoutFinding> Run(EngineHost host, Func<int, int, Color>? pixel = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var findings = new List<LayoutFinding>();
        var screen = new RectF(0f, 0f, host.Screen.Width, host.Screen.Height);
        // Every canvas is walked before any is checked: an opaque graphic of a higher canvas (a console, a veil on
        // its own layer) hides the parts under it as one of their own canvas does.
        var covers = new CoverList();
        var walks = new List<CanvasWalk>();
        foreach (var canvas in Seen(host, screen))
        {
            var walk = new CanvasWalk(canvas, screen, pixel, covers);
            walk.Walk(canvas.SceneObject, Unclipped, null, 1f, false);
            walks.Add(walk);
        }

        foreach (var walk in walks) walk.Check(findings);
        return findings;
    }

    /// <summary>The opaque graphics of every canvas walked, in one drawing order.</summary>
    private sealed class CoverList
    {
        public List<(SceneObject Object, RectF Box, int Order)> List { get; } = [];

        public int Order { get; set; }
    }

    /// <summary>One canvas's parts in drawing order, and the opaque graphics that may hide some of them.</summary>
    private sealed class CanvasWalk(Canvas canvas, RectF screen, Func<int, int, Color>? pixel, CoverList covers)
    {
        private readonly List<(SceneObject Object, RectF Box, int Order)> _covers = covers.List;
        private readonly List<Part> _parts = [];

        private sealed record Part(SceneObject Object, RectF Box, int Order, string Path, Button? Button, Label? Label, float Alpha, bool Disabled, bool Catcher)
        {
            /// <summary>A mask cuts the text: what runs past its box is hidden on purpose (a field, a scrolled list).</summary>
            public bool Clipped { get; init; }
        }

        public void Walk(SceneObject o, RectF clip, string? path, float alpha, bool disabled)
        {
            // Objects that are not UI (a tracker, a sound) hold no screen parts.
            if (!o.ActiveSelf || o.IsDestroying || o.Transform is not RectTransform rect) return;
            alpha *= GroupAlpha(o);
            if (alpha < VisibleAlpha) return;
            path = path == null ? o.Name : path + "/" + o.Name;
            var order = covers.Order++;
            var bounds = rect.ScreenBounds;
            if (o.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A * alpha >= OpaqueAlpha && Shown(bounds, clip) is { } drawn)
                _covers.Add((o, drawn, order));
            if (o.GetComponent<Button>() is { IsActiveAndEnabled: true } button && Visible(o, alpha))
            {
                if (!button.IsInteractable()) disabled = true;
                else if (Shown(bounds, clip) is { } box) _parts.Add(new Part(o, box, order, path, button, null, alpha, disabled, Catcher(button, alpha)));
            }

            if (o.GetComponent<Label>() is { IsActiveAndEnabled: true } label && !string.IsNullOrWhiteSpace(label.Text) && label.Color.A * alpha >= VisibleAlpha
                && TextBox(label) is var laidOut && Shown(laidOut, clip) is { } text)
                _parts.Add(new Part(o, text, order, path, null, label, alpha, disabled, false) { Clipped = text != laidOut });

            // A mask shows its children only inside its own box.
            if (o.GetComponent<UIMask>() is { IsActiveAndEnabled: true })
            {
                clip = clip.Intersect(bounds);
                if (clip.Width <= 0f || clip.Height <= 0f) return;
            }

            foreach (var child in o.Children) Walk(child, clip, path, alpha, disabled);
        }

        public void Check(List<LayoutFinding> findings)
        {
            var buttons = new List<Part>();
            foreach (var part in _parts)
            {
                if (Hidden(part)) continue;
                if (!Inside(part.Box, screen))
                    findings.Add(new LayoutFinding(LayoutFault.Outside, part.Path, (part.Label is { } l ? $"\"{Short(l.Text)}\" " : "") + Describe(part.Box, screen)));
                // An invisible catcher ("tap anywhere") lies over other buttons on purpose.
                if (part.Button != null && !part.Catcher) buttons.Add(part);
                if (part.Label != null) CheckText(part, findings);
            }

            for (var i = 0; i < buttons.Count; i++)
            {
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    var (a, b) = (buttons[i], buttons[j]);
                    if (IsAncestor(a.Object, b.Object) || IsAncestor(b.Object, a.Object)) continue;
                    var common = a.Box.Intersect(b.Box);
                    if (common.Width <= 1f || common.Height <= 1f) continue;
                    findings.Add(new LayoutFinding(LayoutFault.Overlap, a.Path, $"overlaps {b.Path} by {common.Width:0}x{common.Height:0} px"));
                }
            }
        }

        // Under an opaque graphic drawn after it (a veil, a card over it) that is not part of it.
        private bool Hidden(Part part)
        {
            foreach (var (o, box, order) in _covers)
            {
                if (order <= part.Order || IsAncestor(part.Object, o)) continue;
                if (box.X <= part.Box.X + Slack && box.Y <= part.Box.Y + Slack && box.XMax >= part.Box.XMax - Slack && box.YMax >= part.Box.YMax - Slack) return true;
            }

            return false;
        }

        private void CheckText(Part part, List<LayoutFinding> findings)
        {
            var label = part.Label!;
            var rect = label.RectTransform;
            var unitsHigh = rect.Rect.Height;
            var pixelsPerUnit = unitsHigh > 0f ? rect.ScreenBounds.Height / unitsHigh : canvas.ScaleFactor;
            var size = label.FontSize * pixelsPerUnit;
            var least = MinTextPixels * canvas.ScaleFactor / ReferenceScale;
            if (size < least - 0.05f)
                findings.Add(new LayoutFinding(LayoutFault.TooSmall, part.Path, $"\"{Short(label.Text)}\" at {size:0.0} px, under {least:0.0} px ({label.FontSize:0} units)"));
            // A tenth of the font's height of spill is the glyphs' own overhang, not a text leaving its box.
            var own = rect.ScreenBounds;
            var spill = MathF.Max(2f, size * 0.1f);
            if (!part.Clipped && (part.Box.X < own.X - spill || part.Box.XMax > own.XMax + spill || part.Box.Y < own.Y - spill || part.Box.YMax > own.YMax + spill))
                findings.Add(new LayoutFinding(LayoutFault.Overflow, part.Path,
                    $"\"{Short(label.Text)}\" needs {part.Box.Width:0}x{part.Box.Height:0} px, its box is {own.Width:0}x{own.Height:0} px"));
            // Fine print on a disabled control is meant to look faint.
            if (pixel == null || part.Disabled || label.FontSize >= ContrastBelowSize) return;
            if (Background(part.Box, screen, label.Color, pixel) is not { } behind) return;
            var ink = Blend(label.Color with { A = label.Color.A * part.Alpha }, behind);
            var ratio = Contrast(ink, behind);
            if (ratio < MinContrast)
                findings.Add(new LayoutFinding(LayoutFault.LowContrast, part.Path, $"\"{Short(label.Text)}\" contrast {ratio:0.00} on {Hex(behind)}, under {MinContrast:0.0}"));
        }
    }

    /// <summary>The root canvases a player sees, lowest first: from the topmost one holding a cover of the window.</summary>
    private static List<Canvas> Seen(EngineHost host, RectF screen)
    {
        var canvases = UIRuntime.For(host).Canvases.Where(c => c.IsAlive && c.IsVisible).OrderBy(c => c.SortKey).ToList();
        var from = 0;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (!HasCover(canvases[i].SceneObject, screen, 1f)) continue;
            from = i;
            break;
        }

        return canvases.GetRange(from, canvases.Count - from);
    }

    private static bool HasCover(SceneObject o, RectF screen, float alpha)
    {
        if (!o.ActiveSelf || o.Transform is not RectTransform) return false;
        alpha *= GroupAlpha(o);
        if (alpha < CoverAlpha) return false;
        if (o.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A * alpha >= CoverAlpha && Covers(o.Rect().ScreenBounds, screen)) return true;
        foreach (var child in o.Children)
            if (HasCover(child, screen, alpha)) return true;
        return false;
    }

    private static bool Covers(RectF box, RectF screen) =>
        box.X <= screen.X + Slack && box.Y <= screen.Y + Slack && box.XMax >= screen.XMax - Slack && box.YMax >= screen.YMax - Slack;

    /// <summary>The screen box of a label's laid-out text within its rect (wider than the rect when a word does not fit).</summary>
    private static RectF TextBox(Label label)
    {
        var rect = label.RectTransform;
        var r = rect.Rect;
        var w = label.WrappedWidth;
        var h = label.PreferredHeight;
        if (label.Overflow == TextOverflow.Truncate) h = MathF.Min(h, r.Height);
        var hf = label.HorizontalAlign switch { TextHAlign.Center => 0.5f, TextHAlign.Right => 1f, _ => 0f };
        var vf = label.VerticalAlign switch { TextVAlign.Middle => 0.5f, TextVAlign.Bottom => 1f, _ => 0f };
        var x0 = r.X + (r.Width - w) * hf;
        var top = r.YMax - (r.Height - h) * vf;
        var a = rect.LocalToScreen(new Vector2(x0, top - h));
        var b = rect.LocalToScreen(new Vector2(x0 + w, top));
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // The most common colour inside the text's box, leaving out colours near the ink's own: what the text is read
    // against (the ink covers far less of its box than the ground does).
    private static Color? Background(RectF box, RectF screen, Color ink, Func<int, int, Color> pixel)
    {
        var counts = new Dictionary<int, (int Count, float R, float G, float B)>();
        var x0 = Math.Max(0, (int)MathF.Floor(box.X));
        var x1 = Math.Min((int)screen.Width - 1, (int)MathF.Ceiling(box.XMax));
        var y0 = Math.Max(0, (int)MathF.Floor(box.Y));
        var y1 = Math.Min((int)screen.Height - 1, (int)MathF.Ceiling(box.YMax));
        if (x1 < x0 || y1 < y0) return null;
        var xStep = Math.Max(1, (x1 - x0) / 60);
        var yStep = Math.Max(1, (y1 - y0) / 16);
        for (var y = y0; y <= y1; y += yStep)
        {
            for (var x = x0; x <= x1; x += xStep)
            {
                var c = pixel(x, y);
                if (MathF.Max(MathF.Abs(c.R - ink.R), MathF.Max(MathF.Abs(c.G - ink.G), MathF.Abs(c.B - ink.B))) < 0.12f) continue;
                var key = ((int)(c.R * 15.99f) << 8) | ((int)(c.G * 15.99f) << 4) | (int)(c.B * 15.99f);
                var had = counts.GetValueOrDefault(key);
                counts[key] = (had.Count + 1, had.R + c.R, had.G + c.G, had.B + c.B);
            }
        }

        if (counts.Count == 0) return null;
        var (n, r, g, b) = counts.Values.MaxBy(v => v.Count);
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>The contrast ratio of two opaque colours, 1 (none) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of an sRGB colour.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static Color Blend(Color top, Color under) =>
        new(top.R * top.A + under.R * (1f - top.A), top.G * top.A + under.G * (1f - top.A), top.B * top.A + under.B * (1f - top.A));

    private static float GroupAlpha(SceneObject o) => o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g ? g.Alpha : 1f;

    // A button whose own graphic is not drawn: a catcher of taps over an area rather than a control.
    private static bool Catcher(Button button, float alpha) => button.TargetGraphic is { } g && g.Color.A * alpha < VisibleAlpha;

    // A button with nothing drawn (fully transparent graphic and no visible child) is no button a player sees.
    private static bool Visible(SceneObject o, float alpha) => o.GetComponent<UIGraphic>() is not { } g || g.Color.A * alpha >= VisibleAlpha || o.Children.Count > 0;

    private static RectF? Shown(RectF box, RectF clip)
    {
        if (box.Width <= 0f || box.Height <= 0f) return null;
        var shown = box.Intersect(clip);
        return shown.Width > 0f && shown.Height > 0f ? shown : null;
    }

    private static bool Inside(RectF box, RectF screen) =>
        box.X >= screen.X - Slack && box.Y >= screen.Y - Slack && box.XMax <= screen.XMax + Slack && box.YMax <= screen.YMax + Slack;

    private static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var p = b.Parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, a)) return true;
        return false;
    }

    private static string Describe(RectF box, RectF screen) =>
        $"at ({box.X:0},{box.Y:0})-({box.XMax:0},{box.YMax:0}) px, outside the {screen.Width:0}x{screen.Height:0} window";

    private static string Short(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 40 ? line : line[..37] + "...";
    }

    private static string Hex(Color c) => $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";
}
