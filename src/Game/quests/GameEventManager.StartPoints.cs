/*
 * Shows quests in the world and on the minimap, and steers the arrow to the marked quest's target.
 * PlaceQuestOnMap lists a quest as available, takes a start point from the pool and turns on its
 * mark. The startPoints table ties each quest to its point, and both ReturnStartPoint and the
 * pool's return callback clear the entry.
 */
using Game.GlobalComponent;
using Game.Input;
using Game.Traffic;

namespace Game.Quests;

public partial class GameEventManager
{
    public void RefreshQwestArrow()
    {
        if (UIMarkManager.Instance is not { } marks)
        {
            return;
        }
        var target = MarkedQwest?.GetQwestTarget();
        // The arrow needs both a target and the profile setting; with either missing it is
        // switched off and the old target stays assigned but hidden.
        var show = target is not null && QwestProfile.QwestArrow;
        if (show)
        {
            marks.TargetStaticMark = target;
        }
        marks.ActivateStaticMark(show);
    }

    /// <summary>The start point of a quest on the map, when it has one.</summary>
    public QwestStart? StartPointOf(Qwest qwest) => startPoints.GetValueOrDefault(qwest);

    private void PlaceQuestOnMap(Qwest quest)
    {
        // Placing a quest again must not list it twice.
        if (!availableQwests.Contains(quest))
        {
            availableQwests.Add(quest);
        }
        GenerateQwestStartPoint(quest);
    }

    private void GenerateQwestStartPoint(Qwest qwest)
    {
        // With no template, or a point already standing, only the mark is refreshed; a second
        // point would replace the first in startPoints and leave it untracked.
        if (string.IsNullOrEmpty(QwestStartPrefab) || startPoints.ContainsKey(qwest))
        {
            ToggleQwestMark(qwest, true);
            return;
        }
        var start = PoolManager.Instance.GetFromPool<QwestStart>(QwestStartPrefab);
        if (start is null)
        {
            Log.Error($"The template {QwestStartPrefab} has no quest start point.");
            return;
        }
        // Tied to the return itself, so a point sent back by other code also drops its entry and
        // its quest before reuse.
        PoolManager.Instance.AddBeforeReturnEvent(start, _ =>
        {
            startPoints.Remove(qwest);
            start.Qwest = null;
        });
        start.Qwest = qwest;
        start.Transform.SetParent(Transform, true);
        start.Transform.Position = qwest.StartPosition;
        // The extra radius is added to a base of 1 and scales all axes: 0 gives 1, 2.5 gives 3.5.
        var radius = qwest.AdditionalStartPointRadius + 1f;
        start.Transform.LocalScale = new Vector3(radius);
        startPoints[qwest] = start;
        ToggleQwestMark(qwest, true);
    }

    private void ReturnStartPoint(Qwest qwest)
    {
        if (startPoints.TryGetValue(qwest, out var start))
        {
            PoolManager.Instance.ReturnToPool(start);
            // The return callback may have removed the entry already; removing a missing key does
            // nothing.
            startPoints.Remove(qwest);
        }
    }

    private void ToggleQwestMark(Qwest qwest, bool show)
    {
        // An id of -1 means the quest has no minimap mark.
        if (qwest.MMMarkId == -1)
        {
            return;
        }
        // Looked up on first need, then kept on the quest. The id is a child index: with 5
        // children, 4 is the last that resolves and 5 leaves the quest unmarked.
        if (qwest.MarkForMiniMap is null && MapMarksListTransform is not null && qwest.MMMarkId < MapMarksListTransform.ChildCount)
        {
            qwest.MarkForMiniMap = MapMarksListTransform.GetChild(qwest.MMMarkId).SceneObject.GetComponent<MarkForMiniMap>();
        }
        if (qwest.MarkForMiniMap is not { } mark)
        {
            return;
        }
        if (show)
        {
            mark.Transform.Position = qwest.StartPosition;
            mark.SceneObject.SetActive(true);
            mark.ShowIcon();
        }
        else
        {
            // Reverse of showing: the icon is hidden while its object is still active.
            mark.HideIcon();
            mark.SceneObject.SetActive(false);
        }
    }
}
