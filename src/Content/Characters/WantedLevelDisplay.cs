using Game.Character;
using Skyline.Engine.UI;

namespace Skyline.Content.Characters;

/// <summary>
/// Shows the wanted level while the police standing is below 0: the stars the star slider counts, the next one filled
/// as far as the standing slider's points reach toward it, and what the police do now. It follows the sliders at once
/// when they move, and each frame for a standing that crosses 0 without moving them (−0.5 to +0.5 shows the same
/// points) and for the quiet time that starts the cooling off.
/// </summary>
public sealed class WantedLevelDisplay : Behaviour
{
    public const string Watching = "Police watching: one more crime brings them";
    public const string Chasing = "Wanted: 20 s of calm and the stars fade";
    public const string CoolingOff = "The police are cooling off";

    public SceneObject? Display;
    public SceneObject[] Lit = [];
    public Image[] Filling = [];
    public Text? Caption;

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var factions = FactionsManager.Current;
        var wanted = factions is not null && factions.GetPlayerRelationsValue(Faction.Police) < 0f;
        if (Display is not null && Display.ActiveSelf != wanted)
        {
            Display.SetActive(wanted);
        }
        if (!wanted || factions is null)
        {
            return;
        }
        var stars = factions.CopRelationSlider is { } starSlider ? (int)starSlider.Value : factions.WantedStars;
        var points = factions.CopRelationSubSlider?.Value ?? 0f;
        var toNext = Math.Clamp((points / PlayerRelations.OneStarWeight) - stars, 0f, 1f);
        for (var i = 0; i < Lit.Length; i++)
        {
            if (Lit[i].ActiveSelf != (i < stars))
            {
                Lit[i].SetActive(i < stars);
            }
        }
        for (var i = 0; i < Filling.Length; i++)
        {
            var show = i == stars && toNext > 0f;
            if (Filling[i].SceneObject.ActiveSelf != show)
            {
                Filling[i].SceneObject.SetActive(show);
            }
            if (show)
            {
                Filling[i].FillAmount = toNext;
            }
        }
        if (Caption is null)
        {
            return;
        }
        var text = Time.time - factions.LastCrimeTime > FactionsManager.PolliceAttentionTime ? CoolingOff : stars == 0 ? Watching : Chasing;
        if (Caption.Content != text)
        {
            Caption.Content = text;
        }
    }
}
