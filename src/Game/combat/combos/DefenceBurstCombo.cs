using Game.Character;

namespace Game.Weapons.Combos;

/// <summary>Adds a defence record per stack to the player's defence.</summary>
public sealed class DefenceBurstCombo : ComboManager.BaseComboEffect
{
    public Defence DefencePerStack = new();

    private Player? player;
    private Defence? originalDefence;

    protected override void Start()
    {
        base.Start();
        player = ComboPlayer.Current;
    }

    protected override void AddStackEffect()
    {
        player ??= ComboPlayer.Current;
        if (player is null)
        {
            return;
        }
        // Taken when the first stack lands, so the defence the player's stats or forms set meanwhile is kept.
        originalDefence ??= player.Defence;
        player.Defence = originalDefence + (DefencePerStack * currStacks);
        DebugLine($"{SceneObject.Name}: defence at {currStacks} stacks");
    }

    protected override void ClearStacksEffects()
    {
        if (player is not null && originalDefence is not null)
        {
            player.Defence = originalDefence;
        }
        originalDefence = null;
    }
}
