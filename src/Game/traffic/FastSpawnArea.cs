using Skyline.Engine.Physics;

namespace Game.Traffic;

/// <summary>A trigger volume in which robot cars come quickly: while the player stays inside, their cool-down is short.</summary>
public sealed class FastSpawnArea : Behaviour
{
    private const float dt = 1f;

    private static float lastTimeTriggerStay;

    public bool DebugLog;

    /// <summary>True while the player stayed in some area within the last second.</summary>
    public static bool PlayerInArea => lastTimeTriggerStay != 0f && Time.time - lastTimeTriggerStay < dt;

    internal static void Forget() => lastTimeTriggerStay = 0f;

    protected override void OnTriggerStay(Collider other)
    {
        if (DebugLog)
        {
            Log.Info(other.SceneObject.Name);
        }
        if (other.SceneObject.Tag != "Player")
        {
            return;
        }
        lastTimeTriggerStay = Time.time;
        if (DebugLog)
        {
            Log.Info("Игрок в зоне.");
        }
    }
}
