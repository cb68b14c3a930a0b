/*
 * Works out where automatically placed items go by keeping a stack of nested columns and rows.
 * Reset starts a pass with a root column that the matching checks refuse to pop, so later calls
 * can read the top of the stack. Begin and BeginArea push a group, Next hands out rectangles from
 * the top group's cursor, and End pops a group and places its whole extent in the parent as one
 * item.
 */
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>The stack of automatic-layout groups: each places its items one after another from a cursor.</summary>
internal sealed class GuiLayoutState
{
    private readonly List<Group> stack = [];

    // One group object per nesting depth, reused every pass.
    private readonly List<Group> made = [];

    /// <summary>The gap between items.</summary>
    public float Spacing { get; set; } = 4f;

    public void Reset(Vector2 screen)
    {
        stack.Clear();
        Push(Vector2.Zero, true, float.NaN, screen.X, isArea: false);
    }

    /// <summary>
    /// An area starts at the rectangle it is given, not at the parent's cursor, and ending it
    /// leaves that cursor where it was.
    /// </summary>
    public void BeginArea(Rect rect) => Push(rect.Position, true, float.NaN, rect.Width, isArea: true);

    public void EndArea()
    {
        if (stack.Count <= 1 || !stack[^1].IsArea)
        {
            Log.Error("ImmediateGui: EndArea without a matching BeginArea");
            return;
        }
        stack.RemoveAt(stack.Count - 1);
    }

    public void Begin(bool vertical, float fixedWidth)
    {
        var parent = stack[^1];
        // The parent's cursor is only read here; End advances it once the child's size is known,
        // and arrives at the same position.
        Push(parent.NextPosition(Spacing), vertical, fixedWidth, float.IsNaN(fixedWidth) ? parent.AvailableWidth : fixedWidth, isArea: false);
    }

    public void End(bool vertical)
    {
        if (stack.Count <= 1 || stack[^1].IsArea || stack[^1].Vertical != vertical)
        {
            Log.Error($"ImmediateGui: End{(vertical ? "Vertical" : "Horizontal")} without a matching Begin");
            return;
        }
        var done = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        // NaN means no fixed width was given, so the group is as wide as its contents.
        var width = float.IsNaN(done.FixedWidth) ? done.Extent.X : done.FixedWidth;
        Next(width, done.Extent.Y);
    }

    /// <summary>Takes the next rectangle of that size in the current group.</summary>
    public Rect Next(float width, float height)
    {
        var group = stack[^1];
        var at = group.NextPosition(Spacing);
        if (group.Count > 0)
        {
            if (group.Vertical)
            {
                // In a column widths take the maximum and heights add up: 100x22 then 60x22 with a
                // gap of 4 gives an extent of 100x48, the second item starting at y 26.
                group.Extent = new Vector2(MathF.Max(group.Extent.X, width), group.Extent.Y + Spacing + height);
            }
            else
            {
                group.Extent = new Vector2(group.Extent.X + Spacing + width, MathF.Max(group.Extent.Y, height));
            }
        }
        else
        {
            group.Extent = new Vector2(width, height);
        }
        group.Count++;
        return new Rect(at, new Vector2(width, height));
    }

    /// <summary>The width an item takes when it gives none: the group's width in a column, else its own.</summary>
    public float DefaultWidth(float own) => stack[^1].Vertical && !float.IsNaN(stack[^1].AvailableWidth) ? stack[^1].AvailableWidth : own;

    private void Push(Vector2 origin, bool vertical, float fixedWidth, float availableWidth, bool isArea)
    {
        var depth = stack.Count;
        // Depth grows by one per push, so at most one object is missing here.
        if (depth == made.Count)
        {
            made.Add(new Group());
        }
        var group = made[depth];
        group.Set(origin, vertical, fixedWidth, availableWidth, isArea);
        stack.Add(group);
    }

    private sealed class Group
    {
        public Vector2 Origin { get; private set; }

        public bool Vertical { get; private set; }

        public float FixedWidth { get; private set; }

        public float AvailableWidth { get; private set; }

        public bool IsArea { get; private set; }

        public void Set(Vector2 origin, bool vertical, float fixedWidth, float availableWidth, bool isArea)
        {
            Origin = origin;
            Vertical = vertical;
            FixedWidth = fixedWidth;
            AvailableWidth = availableWidth;
            IsArea = isArea;
            // Group objects are reused, so the extent and count of the last use must go before new
            // items are placed.
            Extent = Vector2.Zero;
            Count = 0;
        }

        public Vector2 Extent { get; set; }

        /// <summary>
        /// Items of zero size count too, so a gap follows even an empty group.
        /// </summary>
        public int Count { get; set; }

        public Vector2 NextPosition(float spacing)
        {
            if (Count == 0)
            {
                return Origin;
            }
            return Vertical ? Origin + new Vector2(0f, Extent.Y + spacing) : Origin + new Vector2(Extent.X + spacing, 0f);
        }
    }
}
