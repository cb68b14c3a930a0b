namespace Game.Character;

/// <summary>A knocked-down ragdoll that may still wake up (its status component); the registry can end it.</summary>
public interface ILivingRagdoll
{
    /// <summary>Ends the ragdoll; with both first flags set the body it stands for dies.</summary>
    void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly);
}
