/*
 * Splits a text into lines that fit a pixel width and draws them aligned in a screen rectangle.
 * Update keeps its arguments as the cache key and, when one differs, rebuilds the line list: it
 * cuts the text at newlines and hands each paragraph to BreakParagraph. Paint reads only that list
 * and the stored font, size and line height, so Update has to run first; one Update can serve
 * several Paint calls, as for an outline.
 */
namespace Skyline.Engine.UI;

/// <summary>Breaks a text into lines for a width; kept until the text, size or width change, so painting allocates nothing.</summary>
internal sealed class TextLayout
{
    private readonly List<Line> lines = [];
    private string? content;
    private UiFont? font;
    private float pixelSize = -1f;
    private float width = -1f;
    private float height = -1f;
    private float lineHeight = -1f;
    private HorizontalOverflow wrap;
    private VerticalOverflow cut;

    public IReadOnlyList<Line> Lines => lines;

    /// <summary>Paints the lines in a screen rectangle at an alignment, moved by <paramref name="offset"/> pixels.</summary>
    public void Paint(IUiPainter painter, Mathematics.Rect rect, Alignment alignment, Mathematics.Color color, Vector2 offset = default)
    {
        var total = lines.Count * lineHeight;
        // Y points up and a line hangs from its top, so the first line starts at the block's
        // height plus a share of the spare room. With a height of 100 and two lines of 20, a
        // vertical factor of 0 gives 40, 0.5 gives 70 and 1 gives 100.
        var top = rect.YMin + total + ((rect.Height - total) * alignment.Vertical());
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = rect.XMin + ((rect.Width - line.Width) * alignment.Horizontal());
            painter.DrawText(font!, line.Content, new Vector2(x + offset.X, top - (i * lineHeight) + offset.Y), pixelSize, color);
        }
    }

    public void Update(IUiPainter painter, string text, UiFont face, float size, Vector2 box, float spacing, HorizontalOverflow sides, VerticalOverflow below)
    {
        // The string is compared by reference, which costs nothing per character; an equal string
        // in another instance only causes a new layout. Alignment and colour are not part of the
        // key because they matter to Paint alone.
        if (ReferenceEquals(content, text) && font == face && pixelSize == size && width == box.X
            && height == box.Y && lineHeight == spacing && wrap == sides && cut == below)
        {
            return;
        }
        content = text;
        font = face;
        pixelSize = size;
        width = box.X;
        height = box.Y;
        lineHeight = spacing;
        wrap = sides;
        cut = below;
        lines.Clear();
        // The small addend stops rounding from costing a line: 39.99 / 20 is 1.9995, which becomes
        // 2.0005 and allows 2 lines.
        var maxLines = cut == VerticalOverflow.Truncate ? (int)MathF.Floor((box.Y / spacing) + 1e-3f) : int.MaxValue;
        var start = 0;
        // Equality with the length is allowed so that a text ending in a newline still gets its
        // last, empty line.
        while (start <= content.Length && lines.Count < maxLines)
        {
            var end = content.IndexOf('\n', start);
            if (end < 0)
            {
                end = content.Length;
            }
            BreakParagraph(painter, start, end, maxLines);
            start = end + 1;
        }
    }

    private void BreakParagraph(IUiPainter painter, int start, int end, int maxLines)
    {
        var text = content!;
        if (wrap == HorizontalOverflow.Overflow || Measure(painter, start, end) <= width)
        {
            Add(painter, start, end);
            return;
        }
        var lineStart = start;
        var lastBreak = -1;
        // Greedy wrapping: if seven characters fit, "aaa bbb ccc" remembers the breaks at 3 and 7,
        // finds 11 too wide, emits "aaa bbb" and starts again at 8.
        for (var i = start; i <= end && lines.Count < maxLines; i++)
        {
            var atSpace = i == end || text[i] == ' ';
            if (!atSpace)
            {
                continue;
            }
            // The first word of a line is accepted at any width, so a word too long for the
            // rectangle sticks out instead of stalling the loop.
            if (Measure(painter, lineStart, i) <= width || lastBreak < 0)
            {
                lastBreak = i;
                if (i == end)
                {
                    Add(painter, lineStart, end);
                }
                continue;
            }
            Add(painter, lineStart, lastBreak);
            lineStart = lastBreak + 1;
            lastBreak = -1;
            i = lineStart - 1;
        }
    }

    private float Measure(IUiPainter painter, int from, int to) => painter.MeasureText(font!, content.AsSpan(from, to - from), pixelSize).X;

    private void Add(IUiPainter painter, int from, int to)
    {
        var line = content!.Substring(from, to - from);
        lines.Add(new Line(line, painter.MeasureText(font!, line, pixelSize).X));
    }

    /// <summary>One laid-out line and its width in pixels.</summary>
    public readonly record struct Line(string Content, float Width);
}
