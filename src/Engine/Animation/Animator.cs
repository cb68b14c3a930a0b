using Skyline.Engine.Core;

namespace Skyline.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object. Each evaluation (after Update, or in each
/// physics step in <see cref="AnimatorUpdateMode.AnimatePhysics"/>): the state machines step, state behaviours run, the
/// pose is written to the bones, root motion goes to <c>OnAnimatorMove</c> (or moves the object), IK layers get
/// <c>OnAnimatorIK</c> and are solved, and the clips' events are sent. Bones are plain scene objects: LateUpdate may
/// read and overwrite them after the pose. All on the main thread.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private readonly Pose pose = new();
    private readonly PoseBuffer layerBuffer = new();
    private AnimatorController? controller;
    private Avatar? avatar;
    private PoseBinding? binding;
    private AnimatorController? boundController;
    private LayerPlayer[] layers = [];
    private AnimationModule? module;
    private int version;

    /// <summary>The controller played; setting another resets the states and parameters to its defaults (the bones keep their rest pose). Usable before Awake.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }
            controller = value;
            // Parameters and states need no bones, so a controller set before Awake (in a template) takes parameters at once.
            BindController();
        }
    }

    /// <summary>The bone map; swapping it binds the human bones again by the new names.</summary>
    public Avatar? Avatar
    {
        get => avatar;
        set
        {
            if (avatar == value)
            {
                return;
            }
            avatar = value;
            if (awoken)
            {
                BindBones(restoreRest: false);
            }
        }
    }

    /// <summary>Multiplies every state's speed; 0 freezes the animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When the animator is evaluated and by which time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Whether root motion moves the object when no behaviour on it takes <c>OnAnimatorMove</c>.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>True once the animator is awake with a controller bound, so parameters and states can be used.</summary>
    public bool IsInitialized => binding is not null && controller is not null && !IsDestroyed;

    /// <summary>True when the avatar maps a humanoid body.</summary>
    public bool IsHuman => avatar?.IsHuman ?? false;

    /// <summary>The number of layers of the controller.</summary>
    public int LayerCount => layers.Length;

    /// <summary>The stable hash of a state, tag or parameter name (or "Layer.State" path).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and machines.
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash = (hash ^ ch) * 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>The transform playing a human bone, or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => binding?.HumanBoneTransform(bone);

    /// <summary>Puts the bones back to their rest pose, binds them again, and restarts the states and parameters from the controller's defaults.</summary>
    public void Rebind()
    {
        if (!awoken)
        {
            return;
        }
        // A pooled character is rebound at every return: when its bones and controller are the ones it was bound with,
        // it starts over in place instead of binding everything anew.
        if (binding is not null && controller is not null && controller == boundController
            && layers.Length == controller.Layers.Count && binding.StillFits(Transform, avatar))
        {
            RestoreRest(binding);
            CaptureLookAtAxes();
            version++;
            pendingCallbacks.Clear();
            ResetParameters();
            foreach (var layer in layers)
            {
                layer.Restart();
            }
            foreach (var layer in layers)
            {
                layer.Current?.Refresh(this);
            }
            return;
        }
        BindBones(restoreRest: true);
        BindController();
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        module = EngineHost.Require().GetModule<AnimationModule>();
        BindBones(restoreRest: false);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => module?.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => module?.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => module?.Remove(this);

    internal PoseBinding? Binding => binding;

    internal LayerPlayer? Layer(int index) => (uint)index < (uint)layers.Length ? layers[index] : null;

    private void BindBones(bool restoreRest)
    {
        var previous = binding;
        if (restoreRest && previous is not null)
        {
            RestoreRest(previous);
        }
        binding = new PoseBinding(Transform, avatar, previous);
        if (controller is not null)
        {
            foreach (var clip in controller.AnimationClips)
            {
                binding.Bind(clip);
            }
        }
        boundController = controller;
        CaptureLookAtAxes();
        version++;
    }

    private static void RestoreRest(PoseBinding bound)
    {
        foreach (var channel in bound.Channels)
        {
            if (!channel.Transform.IsDestroyed)
            {
                channel.Transform.SetLocalPositionAndRotation(channel.RestPosition, channel.RestRotation);
                channel.Transform.LocalScale = channel.RestScale;
            }
        }
    }

    private void BindController()
    {
        version++;
        pendingCallbacks.Clear();
        ResetParameters();
        if (controller is null)
        {
            layers = [];
            return;
        }
        foreach (var clip in controller.AnimationClips)
        {
            binding?.Bind(clip);
        }
        boundController = binding is null ? null : controller;
        var made = new LayerPlayer[controller.Layers.Count];
        for (var i = 0; i < made.Length; i++)
        {
            var layer = controller.Layers[i];
            var instances = new Dictionary<AnimatorState, StateMachineBehaviour[]>();
            foreach (var state in layer.States)
            {
                if (state.BehaviourFactories.Count == 0)
                {
                    continue;
                }
                var list = new StateMachineBehaviour[state.BehaviourFactories.Count];
                for (var b = 0; b < list.Length; b++)
                {
                    list[b] = state.BehaviourFactories[b]();
                    list[b].State = state;
                }
                instances[state] = list;
            }
            made[i] = new LayerPlayer(this, layer, i, instances);
        }
        layers = made;
        foreach (var l in layers)
        {
            l.Current?.Refresh(this);
        }
    }
}
