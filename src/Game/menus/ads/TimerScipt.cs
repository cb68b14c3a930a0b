/*
 * Steps a shared index through 0, 1 and 2 and activates only the banner at that index in each row.
 * Rotate waits one period first, so the scene's initial banners stay up for 2 s.
 */
using System.Collections;
using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>The rotating in-house banner strip: every 2 s the next of three banners shows in both rows.</summary>
public sealed class TimerScipt : Behaviour
{
    public const float Period = 2f;

    public SceneObject[] firstbanners { get; set; } = [];

    public SceneObject[] secondbanners { get; set; } = [];

    /// <summary>
    /// Static, so a strip started later carries on from the last index.
    /// </summary>
    public static int bannerno { get; set; }

    public void urllink(string address) => Application.OpenURL(address);

    protected override void Start() => StartRoutine(Rotate());

    private IEnumerator Rotate()
    {
        yield return Wait.Seconds(Period);
        while (true)
        {
            // From 0 the shown banners run 1, 2, 0, 1.
            bannerno = bannerno < 2 ? bannerno + 1 : 0;
            ShowOnly(firstbanners);
            ShowOnly(secondbanners);
            yield return Wait.Seconds(Period);
        }
    }

    private static void ShowOnly(SceneObject[] banners)
    {
        for (var i = 0; i < banners.Length; i++)
        {
            banners[i].SetActive(i == bannerno);
        }
    }
}
