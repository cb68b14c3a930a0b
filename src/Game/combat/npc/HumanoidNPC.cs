namespace Game.Npc;

/// <summary>A person NPC: its combat animations' "Smash" event reaches the brain's area attack.</summary>
public class HumanoidNPC : BaseNPC
{
    public HumanoidNPC() => RegisterMessage(nameof(Smash), Smash);

    /// <summary>The robot's smash lands: the brain's animation controller makes the explosion, sparing this NPC.</summary>
    public void Smash()
    {
        if (CurrentController is SmartHumanoidController { AnimationController: { } animation })
        {
            animation.Smash(StatusNpc, SceneObject);
        }
    }
}
