using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// The registry of damageable things alive in the world: turns the player's kills into experience and the
/// player-kill event, raises the bystanders' alarm, finds entities around a point and clears them when the player dies.
/// One registry per running engine, created on first use; the entries of a scene are dropped when it unloads.
/// </summary>
public sealed class EntityManager
{
    public const float CallOverallReloadTime = 2f;

    private static EntityManager? instance;

    public PlayerKill? PlayerKillEvent;

    private readonly HashSet<HitEntity> enemies = [];
    private readonly HashSet<HitEntity> players = [];
    private readonly HashSet<HitEntity> killedEntities = [];
    private readonly HashSet<ILivingRagdoll> livingRagdolls = [];
    private readonly Dictionary<HitEntity, float> overallCallers = [];
    private readonly List<HitEntity> alarmBuffer = [];
    private readonly List<HitEntity> walkBuffer = [];
    private readonly List<ILivingRagdoll> ragdollBuffer = [];
    private readonly PoolEventProcessor.PoolEvent forgetCaller;
    private readonly EngineHost? host;

    private EntityManager(EngineHost? host)
    {
        this.host = host;
        forgetCaller = ForgetCaller;
        if (host is not null)
        {
            host.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    public delegate void PlayerKill(HitEntity enemy);

    /// <summary>The registry of the running engine, created on first use.</summary>
    public static EntityManager Instance
    {
        get
        {
            var current = EngineHost.Current;
            if (instance is null || instance.host != current)
            {
                instance?.Detach();
                instance = new EntityManager(current);
            }
            return instance;
        }
    }

    /// <summary>Tells who may see an entity for the overall alarm; when none is set every NPC in range counts.</summary>
    public IPlayerSightLine? PlayerSight { get; set; }

    /// <summary>The registered player: the first live, locally steered <see cref="Human"/> among the registered players.</summary>
    public HitEntity? Player
    {
        get
        {
            foreach (var player in players)
            {
                if (player is Human human && human.IsAlive() && !human.Remote)
                {
                    return human;
                }
            }
            return null;
        }
    }

    /// <summary>Entities alive and registered.</summary>
    public int LivingCount => enemies.Count;

    /// <summary>Ragdolls that may still wake up.</summary>
    public int LivingRagdollCount => livingRagdolls.Count;

    /// <summary>Drops the registry, so the next use starts empty.</summary>
    public static void Reset()
    {
        instance?.Detach();
        instance = null;
    }

    public void Register(HitEntity enemy)
    {
        enemies.Add(enemy);
        killedEntities.Remove(enemy);
    }

    public void RegisterPlayer(HitEntity player) => players.Add(player);

    public void RegisterLivingRagdoll(ILivingRagdoll ragdoll) => livingRagdolls.Add(ragdoll);

    public void UnregisterRagdoll(ILivingRagdoll ragdoll) => livingRagdolls.Remove(ragdoll);

    public bool IsRegistered(HitEntity entity) => enemies.Contains(entity);

    public bool EntityWasKilled(HitEntity entity) => killedEntities.Contains(entity);

    /// <summary>
    /// The kill rule: a kill by the player earns the victim's experience unless the two are friends, and raises the
    /// player-kill event either way; the victim moves to the killed set.
    /// </summary>
    public void OnDeath(HitEntity enemy)
    {
        // Without a player nobody's kill is the player's, so a missing killer never counts as one.
        var player = Player;
        if (player is not null && ReferenceEquals(enemy.LastHitOwner, player))
        {
            if (Relation(player.Faction, enemy.Faction) != Relations.Friendly)
            {
                LevelManager.Instance?.AddExperience((int)enemy.ExperienceForAKill, true);
            }
            PlayerKillEvent?.Invoke(enemy);
        }
        killedEntities.Add(enemy);
        enemies.Remove(enemy);
    }

    public void SingleAlarm(HitEntity? disturber, HitEntity? victim)
    {
        if (disturber.IsAlive() && victim.IsAlive() && victim is INpcStatus status)
        {
            status.OnStatusAlarm(disturber);
        }
    }

    /// <summary>Alarms the NPCs around a victim against the disturber (or the victim), at most once per 2 s per disturber.</summary>
    public void OverallAlarm(HitEntity? disturber, HitEntity? victim, Vector3 position, float range)
    {
        // A robot of the traffic hunts the hero alone: its blows turn the street on nobody until the hero fights it.
        if (disturber is null || (disturber.Faction == Faction.Transformer && (Player is null || !ReferenceEquals(disturber.LastHitOwner, Player))))
        {
            return;
        }
        var now = Time.time;
        if (!overallCallers.TryGetValue(disturber, out var lastCall))
        {
            lastCall = now - CallOverallReloadTime;
            overallCallers[disturber] = lastCall;
            if (disturber.IsAlive())
            {
                PoolManager.Current?.AddBeforeReturnEvent(disturber, forgetCaller);
            }
        }
        if (now - lastCall < CallOverallReloadTime)
        {
            return;
        }
        FindAllClosestNPCs(position, range, true, alarmBuffer);
        foreach (var npc in alarmBuffer)
        {
            if (ReferenceEquals(npc, disturber))
            {
                continue;
            }
            var status = (INpcStatus)npc;
            if (victim is not null)
            {
                if (Relation(npc.Faction, disturber.Faction) == Relations.Friendly || Relation(npc.Faction, victim.Faction) == Relations.Hostile)
                {
                    status.OnStatusAlarm(victim);
                }
            }
            if (status.IsCoward || npc.Faction == Faction.Police)
            {
                status.OnStatusAlarm(disturber);
            }
            if (victim is not null && !ReferenceEquals(npc, victim) && Relation(npc.Faction, victim.Faction) == Relations.Friendly)
            {
                status.OnStatusAlarm(disturber);
            }
        }
        alarmBuffer.Clear();
        overallCallers[disturber] = now;
    }

    /// <summary>The active NPCs not of the player's faction within the radius; with the sight flag only those the player sees.</summary>
    public HitEntity[] FindAllClosestNPCs(Vector3 aroundPosition, float radius, bool onPlayerSignlineOnly)
    {
        var found = new List<HitEntity>();
        FindAllClosestNPCs(aroundPosition, radius, onPlayerSignlineOnly, found);
        return [.. found];
    }

    /// <summary>As the other form, into a list the caller owns (cleared first).</summary>
    public void FindAllClosestNPCs(Vector3 aroundPosition, float radius, bool onPlayerSignlineOnly, List<HitEntity> results)
    {
        results.Clear();
        foreach (var entity in enemies)
        {
            if (entity is not INpcStatus || !entity.IsAlive() || !entity.SceneObject.ActiveInHierarchy || entity.Faction == Faction.Player)
            {
                continue;
            }
            if (Vector3.Distance(entity.Transform.Position, aroundPosition) > radius)
            {
                continue;
            }
            if (onPlayerSignlineOnly && PlayerSight is { } sight && !sight.OnPlayerSignline(entity, radius))
            {
                continue;
            }
            results.Add(entity);
        }
    }

    /// <summary>The registered entity nearest to the point strictly within the radius, skipping the tag; null when none.</summary>
    public HitEntity? Find(Vector3 pos, float radius, string? ignoreTag)
    {
        HitEntity? nearest = null;
        var best = radius * radius;
        foreach (var entity in enemies)
        {
            if (!entity.IsAlive() || (ignoreTag is not null && entity.CompareTag(ignoreTag)))
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(entity.Transform.Position, pos);
            if (distance < best)
            {
                best = distance;
                nearest = entity;
            }
        }
        return nearest;
    }

    /// <summary>Sends the NPCs and vehicles within the radius back to their pools, then ends the living ragdolls there.</summary>
    public void ReturnToPoolAllEnemiesAroundPoint(Vector3 point, float radius)
    {
        var pools = PoolManager.Current;
        walkBuffer.Clear();
        walkBuffer.AddRange(enemies);
        foreach (var entity in walkBuffer)
        {
            if (pools is null || !entity.IsAlive() || !entity.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (Vector3.Distance(entity.Transform.Position, point) > radius)
            {
                continue;
            }
            if (entity is INpcStatus)
            {
                pools.ReturnToPool(entity);
            }
            else if (entity is IVehicleStatus && entity.Transform.Parent is { } vehicle)
            {
                pools.ReturnToPool(vehicle.SceneObject);
            }
        }
        walkBuffer.Clear();
        ReturnAllLivingRagdollsAroundPoint(point, radius);
    }

    /// <summary>Starts the ending of every living ragdoll active within the radius.</summary>
    public void ReturnAllLivingRagdollsAroundPoint(Vector3 point, float radius)
    {
        ragdollBuffer.Clear();
        ragdollBuffer.AddRange(livingRagdolls);
        foreach (var ragdoll in ragdollBuffer)
        {
            if (ragdoll is not Behaviour body || !body.IsAlive() || !body.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (Vector3.Distance(body.Transform.Position, point) <= radius)
            {
                body.StartRoutine(DeInitRagdoll(ragdoll));
            }
        }
        ragdollBuffer.Clear();
    }

    /// <summary>Waits 0.2 s, then ends the ragdoll with the death of the body it stands for.</summary>
    public static IEnumerator<object?> DeInitRagdoll(ILivingRagdoll ragdoll)
    {
        yield return Wait.Seconds(0.2f);
        ragdoll.DeInitRagdoll(true, true, false);
    }

    private static Relations Relation(Faction first, Faction second) => FactionsManager.Instance.GetRelations(first, second);

    private void ForgetCaller(SceneObject pooled)
    {
        if (pooled.GetComponent<HitEntity>() is { } entity)
        {
            overallCallers.Remove(entity);
        }
    }

    // The unloaded scene's objects are destroyed by now: drop them, so references do not pile up across loads.
    private void OnSceneLoaded(Scene scene)
    {
        enemies.RemoveWhere(e => !e.IsAlive());
        players.RemoveWhere(e => !e.IsAlive());
        killedEntities.RemoveWhere(e => !e.IsAlive());
        livingRagdolls.RemoveWhere(r => r is not EngineObject alive || !alive.IsAlive());
        foreach (var caller in overallCallers.Keys.Where(c => !c.IsAlive()).ToList())
        {
            overallCallers.Remove(caller);
        }
    }

    private void Detach()
    {
        if (host is not null)
        {
            host.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }
}
