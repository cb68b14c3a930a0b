/*
 * Checks that opening the metro panel restyles the station marks and that closing it undoes this.
 * Three stations are built, two of them are made the current and the chosen one, and the panel
 * object is then switched on and off. The looks are read straight after each switch, so the change
 * has to happen during activation and deactivation themselves.
 */
using Game.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Quests;

/// <summary>The station marks' two looks, the metro map's and the other maps', as the metro panel switches them.</summary>
public sealed class MetroMarkTests : IDisposable
{
    private static readonly Color Blue = new(0.3f, 0.55f, 1f, 1f);
    private readonly QuestFixture world = new();

    public void Dispose()
    {
        Time.timeScale = 1f;
        world.Dispose();
    }

    /// <summary>
    /// With false the panel has no menu icon and each mark must return to its own flag; with true
    /// the panel's menu icon takes the flag's place. Colour and scale return to the mark's own in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_metro_map_shows_its_icon_at_its_scale_and_closing_it_gives_each_mark_back_its_own_look(bool ownMenuIcon)
    {
        var flag = new Texture(1, 1, "Flag");
        var metroIcon = new Texture(1, 1, "Metro icon");
        var menuIcon = new Texture(1, 1, "Menu icon");
        var manager = world.Harness.Create<MetroManager>();
        MetroMarkForMiniMap Station(string name)
        {
            var holder = world.Harness.Create(name);
            var markObject = world.Harness.Create(name + " mark");
            // Kept inactive until icon, colour and scale are set, so that the mark wakes with the
            // look it must later get back.
            markObject.SetActive(false);
            markObject.Transform.SetParent(holder.Transform, false);
            var mark = markObject.AddComponent<MetroMarkForMiniMap>();
            (mark.IconImage, mark.Color, mark.IconScale) = (flag, Blue, 7f);
            markObject.SetActive(true);
            holder.AddComponent<Metro>();
            return mark;
        }
        var here = Station("Here");
        var there = Station("There");
        var elsewhere = Station("Elsewhere");
        var panelObject = world.Harness.Create("MetroPanel");
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<MetroPanel>();
        (panel.MetroMapSprite, panel.NormalScale) = (metroIcon, 20f);
        panel.MenuMapSprite = ownMenuIcon ? menuIcon : null;
        // The next line reads each mark's MainMetro, which is linked by the components as they
        // start, so frames must run first.
        world.Harness.StepFrames(2);
        (manager.InMetro, manager.CurrentMetro, manager.TerminusMetro) = (true, here.MainMetro, there.MainMetro);

        panelObject.SetActive(true);
        Assert.All([here, there, elsewhere], m => Assert.Equal((metroIcon, 20f), (m.drawedIconSprite!.MainTexture, m.IconScale)));
        // Yellow is the station the player is at, green the chosen terminus and white the rest, in
        // place of the blue each mark was given.
        Assert.Equal([Color.Yellow, Color.Green, Color.White], [here.drawedIconSprite!.Color, there.drawedIconSprite!.Color, elsewhere.drawedIconSprite!.Color]);
        // Frames pass with the panel open, so the marks' own updates have a chance to disturb what
        // must be restored on closing.
        world.Harness.StepFrames(30);

        panelObject.SetActive(false);
        foreach (var mark in new[] { here, there, elsewhere })
        {
            Assert.Same(ownMenuIcon ? menuIcon : flag, mark.drawedIconSprite!.MainTexture);
            // The colour is checked on the mark and on its drawn sprite, since restoring one alone
            // would leave the two apart. The scale must drop from the panel's 20 to the mark's 7.
            Assert.Equal((Blue, Blue, 7f), (mark.Color, mark.drawedIconSprite.Color, mark.IconScale));
        }
    }
}
