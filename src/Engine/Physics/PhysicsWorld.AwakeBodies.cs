namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The bodies a step visits: awake, kinematic, just joined, or with a push, a move, a wake or a change pending. A city
    // of sleeping bodies then costs the steps nothing beyond the solver's own.
    private readonly List<RigidBody> awakeBodies = [];
    private bool awakeOrderDirty;
    private int awakeOrderVersion;

    /// <summary>Has the next step visit a body: something was asked of it, or the solver woke it.</summary>
    internal void Visit(RigidBody body)
    {
        if (!body.listed && body.world == this)
        {
            body.listed = true;
            body.settled = false;
            awakeBodies.Add(body);
            awakeOrderDirty = true;
            recheckDormant = true;
        }
    }

    /// <summary>Lists the bodies the solver has awake, woken by a touch or a joint since the last look.</summary>
    private void ListSolverAwake()
    {
        foreach (var jb in world.RigidBodies.Active)
        {
            if (jb.Tag is RigidBody { listed: false } body && body.jbody == jb)
            {
                Visit(body);
            }
        }
    }

    /// <summary>
    /// Keeps the visited bodies parents-first, so that writing a parent's pose back never moves a child body that was
    /// already written (a ragdoll enabled child-first would otherwise be teleported every step and never settle).
    /// </summary>
    private void OrderAwakeBodies()
    {
        var version = Core.Transform.HierarchyVersion;
        if (version != awakeOrderVersion)
        {
            awakeOrderVersion = version;
            awakeOrderDirty = true;
            foreach (var body in bodies)
            {
                body.depth = body.Transform.Depth;
            }
        }
        else if (awakeOrderDirty)
        {
            foreach (var body in awakeBodies)
            {
                body.depth = body.Transform.Depth;
            }
        }
        if (awakeOrderDirty)
        {
            awakeOrderDirty = false;
            Core.StableSort.ByKey(awakeBodies, static body => body.depth);
        }
    }

    /// <summary>
    /// Drops the bodies that slept through the whole step with nothing pending; one step more than the solver keeps them
    /// awake, so an interpolated body's last two poses agree before it is left alone.
    /// </summary>
    private void UnlistSettledBodies()
    {
        var kept = 0;
        for (var i = 0; i < awakeBodies.Count; i++)
        {
            var body = awakeBodies[i];
            if (body.settled && !HasPending(body))
            {
                body.listed = false;
                continue;
            }
            awakeBodies[kept++] = body;
        }
        awakeBodies.RemoveRange(kept, awakeBodies.Count - kept);
    }

    private static bool HasPending(RigidBody body) =>
        body.jbody is not { IsActive: false } || body.IsKinematic || body.firstStep || body.wakeRequested || body.massDirty
        || body.transformMoved || body.collidersMoved || body.movePosition is not null || body.moveRotation is not null
        || body.force != Vector3.Zero || body.torque != Vector3.Zero || body.angularAcceleration != Vector3.Zero;
}
