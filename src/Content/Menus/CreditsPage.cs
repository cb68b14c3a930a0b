/*
 * Builds the credits page as a menu panel and returns its Animator, by which the menu can open it.
 * CreditsManager does the rolling: it is given the lines, a hidden sample label, a start and an
 * end marker, and a RadioManager holding the stations. It sits on an object kept inactive until
 * those fields are set. The page itself ends up inactive.
 */
using Game.GlobalComponent;
using Game.Menus;
using Skyline.Content.Audio;
using Skyline.Content.Ui;
using Skyline.Engine.Animation;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>The menu's credits page: the roll, fed the stations of the same table the car radio plays.</summary>
public static class CreditsPage
{
    /// <summary>
    /// The entries holding one space are spacer lines. The names in Application.BuiltWith are
    /// spread in once, when this type is initialised, so later changes to that list don't reach the
    /// roll.
    /// </summary>
    private static readonly string[] Lines =
    [
        "SKYLINE",
        " ",
        "A super-hero in the city",
        " ",
        "Design, code, city and sound",
        "The Skyline team",
        " ",
        "Made entirely in code:",
        "the city, the people, the cars",
        "and every note of the music",
        " ",
        "Built with",
        .. Application.BuiltWith,
        " ",
        "Thank you for playing",
    ];

    public static Animator Build(SceneObject pages, MenuPanelManager panels, Animator main)
    {
        var panel = UiKit.Panel(pages, "Credits");
        UiKit.Image(panel.SceneObject.GetComponent<RectTransform>()!, new Color(0.02f, 0.03f, 0.08f, 0.75f));
        var page = panel.SceneObject;
        // Above the Back button, so no line rolls under it.
        var start = UiKit.Rect(page, "StartTextPosition", new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(10, 10), new Vector2(0.5f, 0.5f));
        // The end marker is 770 units above the start marker at 190, both measured from the page's
        // bottom edge, and that is the stretch the lines travel.
        var end = UiKit.Rect(page, "EndTextPosition", new Vector2(0.5f, 0f), new Vector2(0, 960), new Vector2(10, 10), new Vector2(0.5f, 0.5f));
        // Serves as the pattern for a line's width, height and font size; it stays hidden, so the
        // empty original isn't seen.
        var sample = UiKit.Label(UiKit.Rect(page, "TextSample", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1200, 60), new Vector2(0.5f, 0.5f)), "", 44);
        sample.SceneObject.SetActive(false);

        // The radio's stations, held by an inactive object as a template would be: nothing plays in the menu.
        var stations = Hierarchy.Child(page.Transform, "RadioManagerPrefub");
        stations.SetActive(false);
        var radio = stations.AddComponent<RadioManager>();
        radio.Stations.AddRange(MusicRig.Stations());

        var roll = Hierarchy.Child(page.Transform, "CreditsRoll");
        roll.SetActive(false);
        var credits = roll.AddComponent<CreditsManager>();
        credits.CreditsLines.AddRange(Lines);
        credits.ScrollSpeed = 1.5f;
        credits.TextSample = sample.SceneObject.GetComponent<RectTransform>();
        credits.StartTextPosition = start;
        credits.EndTextPosition = end;
        credits.CreditsPanel = page;
        credits.RadioManagerPrefub = radio;
        // Only now may CreditsManager wake, with its references in place. The object's own flag
        // stays on, so from here showing or hiding the page is enough to enable or disable the
        // roll.
        roll.SetActive(true);

        UiKit.BackKeyButton(page, "Back", "Back", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(420, 90), () => panels.OpenPanel(main));
        page.SetActive(false);
        return panel;
    }
}
