/*
 * Checks where target marks are placed on screen, what their labels say, and how they avoid HUD
 * areas and each other. The Marks helper builds a camera, a mark template and a manager with one
 * mark; KeepClear adds an area the marks must avoid. Some tests call UpdateMarkPosition directly
 * to check the projection alone, while others step the harness so that the manager's per-frame
 * work runs. Viewport positions run from 0 to 1, and 0.9 is the right border of the safe
 * rectangle.
 */
using Game.Input;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Input;

public sealed partial class HudTests
{
    /// <summary>
    /// At 90° the half height at depth 10 is 10 and the half width 17.8, so x = 100 projects to
    /// about 0.5 + 100 / 35.6 = 3.3 and is held at 0.9. A target behind the camera and to the right
    /// must also end on the right border, and one straight behind gives 0, 0.
    /// </summary>
    public static TheoryData<Vector3, float, float> MarkRows => new()
    {
        // target (camera at the origin looking along +z, 90° vertical field, 16:9), expected viewport x, y
        { new Vector3(0f, 0f, 10f), 0.5f, 0.5f },
        { new Vector3(100f, 0f, 10f), 0.9f, 0.5f },
        { new Vector3(10f, 0f, -10f), 0.9f, 0.5f },
        { new Vector3(0f, 0f, -10f), 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(MarkRows))]
    public void Marks_sit_over_their_target_or_on_the_edge_of_the_safe_rectangle(Vector3 target, float x, float y)
    {
        var (marks, container) = Marks(target);
        marks.UpdateMarkPosition(container);

        Assert.Equal(x, marks.LastViewportPosition.X, 3);
        Assert.Equal(y, marks.LastViewportPosition.Y, 3);
    }

    [Fact]
    public void A_target_on_the_edge_of_the_safe_rectangle_is_not_moved()
    {
        var (marks, container) = Marks(Vector3.Zero);
        var camera = marks.m_Camera!;
        // The target is found by projecting backwards from the border, so its mark must come out
        // at the same point, without an inward nudge.
        container.Target!.Position = camera.ViewportToWorldPoint(new Vector3(0.9f, 0.3f, 10f));
        marks.UpdateMarkPosition(container);
        Assert.Equal(0.9f, marks.LastViewportPosition.X, 3);
        Assert.Equal(0.3f, marks.LastViewportPosition.Y, 3);
    }

    [Fact]
    public void Mark_labels_show_whole_metres_and_marks_hide_near_and_behind_a_dialog()
    {
        var (marks, container) = Marks(new Vector3(0f, 0f, 12.9f));
        var view = (UIMarkView)container.mark!;
        var dialog = new SceneObject("Dialog");
        dialog.SetActive(false);
        marks.m_DialogWindow = dialog;
        // This delegate is static and outlives the test, so the finally block sets it back to null
        // even when a check fails.
        UIMarkManager.PlayerPosition = () => Vector3.Zero;
        try
        {
            harness.StepFrames();
            Assert.Equal("12 M", view.m_DistanceLabel!.Content);
            container.Target!.Position = new Vector3(0f, 0f, 12.2f);
            harness.StepFrames();
            Assert.Equal(12, view.lastDistance);
            // Distances are cut, not rounded: 12.9 and 12.2 both show 12, and 11.99 shows 11.
            container.Target.Position = new Vector3(0f, 0f, 11.99f);
            harness.StepFrames();
            Assert.Equal("11 M", view.m_DistanceLabel.Content);
            Assert.False(view.IsHidden);

            dialog.SetActive(true);
            harness.StepFrames();
            Assert.True(view.IsHidden);
            Assert.NotNull(container.Target);
            // The dialog is closed before the target comes near, so that only the distance of 2
            // can hide the mark in the last check.
            dialog.SetActive(false);
            container.Target.Position = new Vector3(0f, 0f, 2f);
            harness.StepFrames();
            Assert.True(view.IsHidden);
        }
        finally
        {
            UIMarkManager.PlayerPosition = null;
        }
    }

    [Fact]
    public void Removed_marks_leave_empty_places_until_the_end_of_the_frame()
    {
        var (marks, first) = Marks(Vector3.One);
        var second = marks.AddDinamicMark(null, "Target");
        marks.RemoveDinamicMarks(first);
        marks.RemoveDinamicMarks(second);
        var third = marks.AddDinamicMark(null, "Target");
        // Removing writes null in place and adding appends, so the indexes of the list hold during
        // the frame; the empty places go when the frame is stepped.
        Assert.Equal([null, null, third], marks.DinamicMarks);
        harness.StepFrames();
        Assert.Equal([third], marks.DinamicMarks);
        Assert.Throws<ArgumentOutOfRangeException>(() => marks.AddDinamicMark(null, "Unknown"));
        Assert.Null(first.Target);
    }

    [Fact]
    public void Marks_pinned_to_an_edge_slide_along_it_clear_of_the_hud_areas_and_of_each_other_without_allocating()
    {
        var (marks, first) = Marks(new Vector3(100f, 0f, 10f));
        // Both marks follow the same target, so both want the same point on the right border and
        // have to give way to each other as well as to the map.
        var second = marks.AddDinamicMark(first.Target, "Target");
        var edge = marks.m_Camera!.ViewportToScreenPoint(new Vector3(0.9f, 0.5f, 0f));
        var map = KeepClear(marks, "Corner map", edge, new Vector2(300f, 120f));

        var footprint = marks.m_Footprint;
        // The footprint is relative to the mark's centre, so it is shifted by that centre to get
        // the covered screen area. The check on X shows that the mark moved only up or down along
        // the border.
        Rect Covered(MarkContainer mark)
        {
            var at = mark.mark!.Rect.WorldRect.Center;
            Assert.Equal(edge.X, at.X, 1);
            return new Rect(at.X + footprint.X, at.Y + footprint.Y, footprint.Width, footprint.Height);
        }
        Assert.Equal(new Vector2(edge.X, edge.Y), map.WorldRect.Center);
        Assert.False(Covered(first).Overlaps(map.WorldRect), $"{Covered(first)} against {map.WorldRect}");
        Assert.False(Covered(second).Overlaps(map.WorldRect));
        Assert.False(Covered(first).Overlaps(Covered(second)), $"{Covered(first)} against {Covered(second)}");

        // They are placed every frame, so placing them must not feed the collector.
        harness.StepFrames(2);
        // The two frames before this let one-time allocations happen first. The counter covers
        // only the current thread, so the steps must run on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        harness.StepFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_mark_pinned_to_an_edge_that_the_hud_fills_goes_round_the_corner_to_the_nearest_free_place()
    {
        var (marks, mark) = Marks(new Vector3(100f, 0f, 10f));
        var edge = marks.m_Camera!.ViewportToScreenPoint(new Vector3(0.9f, 0.5f, 0f));
        // This area is 2000 high against 120 in the test above, so sliding along the right border
        // finds no free place.
        var column = KeepClear(marks, "Buttons", edge, new Vector2(200f, 2000f));

        var at = mark.mark!.Rect.WorldRect.Center;
        var footprint = marks.m_Footprint;
        var covered = new Rect(at.X + footprint.X, at.Y + footprint.Y, footprint.Width, footprint.Height);
        Assert.False(covered.Overlaps(column.WorldRect), $"{covered} against {column.WorldRect}");
        // Being clear of the area is not enough: a mark sent to the far side would pass that
        // check, so it must also stay right of the screen's middle.
        Assert.True(at.X > marks.m_Camera.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 0f)).X, $"still on the right half: {at}");
    }

    // A hud area centred on a screen point that the marks must keep clear of, in place for the next frame.
    private RectTransform KeepClear(UIMarkManager marks, string name, Vector3 centre, Vector2 size)
    {
        var area = new SceneObject(name).AddComponent<RectTransform>();
        // With both anchors at zero the anchored position counts from a corner, so a screen point
        // can be used as it is.
        area.AnchorMin = area.AnchorMax = Vector2.Zero;
        area.AnchoredPosition = new Vector2(centre.X, centre.Y);
        area.SizeDelta = size;
        marks.m_KeepClear.Add(area);
        // The frame makes the layout take effect and lets the marks be placed again around the new
        // area before the caller reads them.
        harness.StepFrames();
        return area;
    }

    /// <summary>
    /// Order matters here: the "Mark" template, the camera and the "Target" details must be there
    /// before the mark is added, because adding looks up the details by name. The returned
    /// container is the manager's first mark.
    /// </summary>
    private (UIMarkManager Marks, MarkContainer Container) Marks(Vector3 target)
    {
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        Templates.Register("Mark", () =>
        {
            var mark = new SceneObject("Mark");
            var view = mark.AddComponent<UIMarkView>();
            view.m_CanvasGroup = mark.AddComponent<CanvasGroup>();
            view.m_Image = mark.AddComponent<Image>();
            view.m_DistanceLabel = new SceneObject("Distance").AddComponent<Text>();
            return mark;
        });
        var marks = new SceneObject("Marks").AddComponent<UIMarkManager>();
        marks.m_Camera = camera;
        marks.m_UIMarkSimplePrefab = "Mark";
        marks.m_MarksData.m_Details.Add(new MarkDetails("Target", null, Color.Yellow, Vector3.One, Vector2.Zero, 3f));
        var targetObject = new SceneObject("Target");
        targetObject.Transform.Position = target;
        return (marks, marks.AddDinamicMark(targetObject.Transform, "Target"));
    }
}
