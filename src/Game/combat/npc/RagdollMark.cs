using Game.Weapons;
using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>The marker on a ragdoll's hips by which explosions push it.</summary>
public sealed class RagdollMark : Behaviour, IExplosionPushable
{
    public ExplosionPushKind PushKind => ExplosionPushKind.RagdollPart;

    public RigidBody? PushBody => GetComponent<RigidBody>();
}
