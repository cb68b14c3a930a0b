using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.Engine.Testing;

/// <summary>
/// Checks the screen as the last frame laid it out: no visible control, text or picture of the screen-space canvases lies
/// over another one, and none leaves the screen. A control is a graphic whose object takes the pointer; a text is
/// measured by its laid lines, not its rectangle; a picture, whether the pointer passes through it or not, by what it
/// paints (the part of its rectangle a sprite kept in shape covers; nothing for an empty dial). An element may lie over
/// its own ancestors and descendants (a caption on its button), a picture or a control may lie under what it wholly
/// holds on its own canvas (a panel under its rows, a tap-anywhere area under its message), and an allowance lets everything under one
/// object path lie over everything under another (a dialog over the page it pauses, a mark on its map).
/// </summary>
public sealed class UiLayoutCheck
{
    /// <summary>Overlaps and overhangs smaller than this many pixels on a side are not faults (anti-aliased edges).</summary>
    public const float Tolerance = 2f;

    /// <summary>Graphics fainter than this are taken as not visible.</summary>
    public const float VisibleAlpha = 0.05f;

    private readonly List<(string Over, string Under)> allowances = [];

    /// <summary>The kinds of element the check weighs.</summary>
    public enum ElementKind
    {
        /// <summary>A visible graphic whose object takes the pointer.</summary>
        Control,

        /// <summary>A text with something to show.</summary>
        Text,

        /// <summary>Any other visible graphic.</summary>
        Picture,

        /// <summary>An invisible graphic that takes the pointer: it steals the clicks of a control it lies over.</summary>
        HitArea,
    }

    /// <summary>One visible element of the screen: its object's path, kind, painted box and draw position.</summary>
    public readonly record struct Element(SceneObject Object, string Path, ElementKind Kind, Rect Box, int Order, string? Content)
    {
        /// <inheritdoc/>
        public override string ToString() => Content is null
            ? $"{Kind} {Path} {Describe(Box)}"
            : $"{Kind} {Path} \"{Content}\" {Describe(Box)}";
    }

    /// <summary>
    /// Lets what is drawn under <paramref name="overPath"/> lie over what is drawn under <paramref name="underPath"/>,
    /// when it is drawn later; both are object paths from a root ("UI/Canvas/Pause"), matched as prefixes; "" is anything.
    /// </summary>
    public UiLayoutCheck Allow(string overPath, string underPath)
    {
        allowances.Add((overPath, underPath));
        return this;
    }

    /// <summary>The visible elements of the last laid-out frame, in painting order.</summary>
    public static IReadOnlyList<Element> Elements(EngineHost host)
    {
        var ui = host.GetModule<UiModule>();
        var found = new List<Element>();
        var order = 0;
        foreach (var item in ui.DrawList)
        {
            if (item.Kind != DrawKind.Graphic || item.Graphic is not { } graphic)
            {
                continue;
            }
            order++;
            if (graphic.RectTransform.Canvas is { RenderMode: CanvasRenderMode.WorldSpace })
            {
                continue;
            }
            // An empty dial paints nothing.
            var hidden = item.Alpha * graphic.Color.A < VisibleAlpha || graphic is Image { Type: ImageType.Filled, FillAmount: <= 0f };
            if (hidden && !(graphic is not Text && graphic.RaycastTarget && TakesPointer(graphic)))
            {
                continue;
            }
            var (kind, box, content) = graphic is Text text ? TextBox(text)
                : (hidden ? ElementKind.HitArea : TakesPointer(graphic) ? ElementKind.Control : ElementKind.Picture, Unturned(graphic), null);
            if (box is not { } painted)
            {
                continue;
            }
            if (item.Clip is { } clip)
            {
                painted = UiModule.Intersect(painted, clip);
            }
            if (painted.Width < Tolerance || painted.Height < Tolerance)
            {
                continue;
            }
            found.Add(new Element(graphic.SceneObject, PathOf(graphic.SceneObject), kind, painted, order, content));
        }
        return found;
    }

    /// <summary>Every fault of the last laid-out frame, one line each; empty when the screen is sound.</summary>
    public IReadOnlyList<string> Faults(EngineHost host)
    {
        var screen = host.GetModule<UiModule>().ScreenSize;
        var elements = Elements(host);
        var faults = new List<string>();
        foreach (var e in elements)
        {
            if (e.Kind != ElementKind.HitArea && (e.Box.XMin < -Tolerance || e.Box.YMin < -Tolerance || e.Box.XMax > screen.X + Tolerance || e.Box.YMax > screen.Y + Tolerance))
            {
                faults.Add($"{e} leaves the {screen.X:0}x{screen.Y:0} screen");
            }
            if (e.Kind == ElementKind.Text && e.Object.GetComponent<Text>() is { } text && IsCut(text))
            {
                faults.Add($"{e} is cut: its box holds {text.Lines.Count} of its lines");
            }
        }
        for (var i = 0; i < elements.Count; i++)
        {
            for (var j = i + 1; j < elements.Count; j++)
            {
                if (Clash(elements[i], elements[j]))
                {
                    faults.Add($"{elements[j]} lies over {elements[i]}");
                }
            }
        }
        return faults;
    }

    private bool Clash(in Element under, in Element over)
    {
        var shared = UiModule.Intersect(under.Box, over.Box);
        if (shared.Width <= Tolerance || shared.Height <= Tolerance)
        {
            return false;
        }
        if (IsAncestor(under.Object, over.Object) || IsAncestor(over.Object, under.Object))
        {
            return false;
        }
        // An invisible hit area matters only where it takes the clicks of a control drawn before it.
        if ((under.Kind == ElementKind.HitArea) || (over.Kind == ElementKind.HitArea && under.Kind != ElementKind.Control))
        {
            return false;
        }
        // A picture or a tap-anywhere area under what it wholly holds on its own canvas is its background; another
        // canvas drawn over it (the HUD over the death screen's black) is not its content.
        if (under.Kind != ElementKind.Text && Contains(under.Box, over.Box) && CanvasOf(under) == CanvasOf(over))
        {
            return false;
        }
        foreach (var (overPath, underPath) in allowances)
        {
            // What lies under the allowed screen itself is still checked against the rest of that screen.
            if (Under(over.Path, overPath) && Under(under.Path, underPath) && !Under(under.Path, overPath))
            {
                return false;
            }
        }
        return true;
    }

    // A text is cut when its box is too low for all its lines: fewer letters are laid than it has.
    private static bool IsCut(Text text)
    {
        var laid = 0;
        foreach (var line in text.Lines)
        {
            laid += Letters(line.Content);
        }
        return laid < Letters(text.Content);
    }

    private static int Letters(string s)
    {
        var count = 0;
        foreach (var c in s)
        {
            if (!char.IsWhiteSpace(c))
            {
                count++;
            }
        }
        return count;
    }

    private static (ElementKind, Rect?, string?) TextBox(Text text)
    {
        var lines = text.Lines;
        if (text.Content.Length == 0 || lines.Count == 0)
        {
            return (ElementKind.Text, null, null);
        }
        // Where the painter puts the lines: the same sums as the text's own layout.
        var rt = text.RectTransform;
        var rect = rt.LaidRect;
        var pixelSize = text.FontSize * rt.LaidPixelScale;
        var lineHeight = pixelSize * text.LineSpacing;
        var total = lines.Count * lineHeight;
        var top = rect.YMin + total + ((rect.Height - total) * text.Alignment.Vertical());
        var xMin = float.MaxValue;
        var xMax = float.MinValue;
        foreach (var line in lines)
        {
            if (line.Width <= 0f)
            {
                continue;
            }
            var x = rect.XMin + ((rect.Width - line.Width) * text.Alignment.Horizontal());
            xMin = MathF.Min(xMin, x);
            xMax = MathF.Max(xMax, x + line.Width);
        }
        if (xMax < xMin)
        {
            return (ElementKind.Text, null, null);
        }
        var bottom = top - ((lines.Count - 1) * lineHeight) - pixelSize;
        var content = text.Content.Length > 40 ? text.Content[..40] + "…" : text.Content;
        return (ElementKind.Text, Rect.MinMaxRect(xMin, bottom, xMax, top), content.Replace('\n', ' '));
    }

    // A turned element (a steering wheel, a dial) is weighed by its own rectangle about its centre, not by the larger
    // bounds its turned corners span.
    // A picture that keeps its sprite's shape is weighed by the part of its rectangle the sprite covers.
    private static Rect Unturned(Graphic graphic)
    {
        var rt = graphic.RectTransform;
        var bounds = rt.LaidRect;
        if (!rt.LaidAxisAligned)
        {
            var size = rt.LaidSize * rt.LaidPixelScale;
            bounds = new Rect(bounds.Center - (size / 2f), size);
        }
        if (graphic is not Image image)
        {
            return bounds;
        }
        var part = image.ContentBox(rt.LaidSize);
        return new Rect(bounds.XMin + (part.X * bounds.Width), bounds.YMin + (part.Y * bounds.Height), part.Width * bounds.Width, part.Height * bounds.Height);
    }

    private static bool TakesPointer(Graphic graphic)
    {
        // A face the pointer passes through is a control only on the object of an active control (a button's own image).
        if (!graphic.RaycastTarget)
        {
            return graphic.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true };
        }
        foreach (var component in graphic.SceneObject.Components)
        {
            if (component is Behaviour { Enabled: true } and (IPointerDownHandler or IPointerClickHandler or IDragHandler))
            {
                return true;
            }
        }
        return false;
    }

    private static Canvas? CanvasOf(in Element e) => e.Object.GetComponent<RectTransform>()?.Canvas;

    private static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - Tolerance && inner.XMax <= outer.XMax + Tolerance && inner.YMin >= outer.YMin - Tolerance && inner.YMax <= outer.YMax + Tolerance;

    private static bool IsAncestor(SceneObject ancestor, SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Under(string path, string prefix) =>
        prefix.Length == 0 || path == prefix || (path.StartsWith(prefix, StringComparison.Ordinal) && path[prefix.Length] == '/');

    /// <summary>The object's path from its root, names joined by "/".</summary>
    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Describe(Rect box) => $"[{box.XMin:0},{box.YMin:0} {box.Width:0}x{box.Height:0}]";
}
