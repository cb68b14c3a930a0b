using Skyline.Engine.Core;

namespace Skyline.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Jumps to a state by short name or "Layer.State"; layer -1 takes the first layer that has it. Without a time, a state already playing keeps its time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>Jumps to a state by hash.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateHash, layer, normalizedTime, null);

    /// <summary>Jumps to a state, <paramref name="fixedTime"/> seconds into it.</summary>
    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = 0f)
    {
        if (Find(StringToHash(stateName), layer, stateName) is var (player, state))
        {
            player.Jump(state, fixedTime / LengthOf(state));
        }
    }

    /// <summary>Cross-fades to a state over a normalised duration (of the current state's length), starting it at a normalised offset.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset, stateName, fixedTime: false);

    /// <summary>Cross-fades to a state by hash over a normalised duration.</summary>
    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFade(stateHash, normalizedTransitionDuration, layer, normalizedTimeOffset, null, fixedTime: false);

    /// <summary>Cross-fades to a state over <paramref name="fixedTransitionDuration"/> seconds, starting it <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFade(StringToHash(stateName), fixedTransitionDuration, layer, fixedTimeOffset, stateName, fixedTime: true);

    /// <summary>Cross-fades to a state by hash over seconds.</summary>
    public void CrossFadeInFixedTime(int stateHash, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFade(stateHash, fixedTransitionDuration, layer, fixedTimeOffset, null, fixedTime: true);

    /// <summary>Ends every cross-fade at its destination and clears the pending triggers; the states keep playing.</summary>
    public void StopPlayback()
    {
        foreach (var layer in layers)
        {
            layer.Finish();
        }
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].Type == AnimatorParameterType.Trigger)
            {
                slots[i].Flag = false;
            }
        }
    }

    /// <summary>The state playing in a layer (during a cross-fade, the one being left).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Layer(layerIndex)?.Current?.Info ?? default;

    /// <summary>The state a layer is cross-fading to, or a default value when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Layer(layerIndex)?.Next?.Info ?? default;

    /// <summary>Whether a layer is cross-fading.</summary>
    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;

    /// <summary>The clips of a layer's current state and their weights within it.</summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>();
        GetCurrentAnimatorClipInfo(layerIndex, list);
        return [.. list];
    }

    /// <summary>Fills <paramref name="clips"/> with the clips of a layer's current state.</summary>
    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips) => Fill(Layer(layerIndex)?.Current, clips);

    /// <summary>Fills <paramref name="clips"/> with the clips of the state a layer is cross-fading to.</summary>
    public void GetNextAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips) => Fill(Layer(layerIndex)?.Next, clips);

    /// <summary>The number of clips in a layer's current state.</summary>
    public int GetCurrentAnimatorClipInfoCount(int layerIndex) => Layer(layerIndex)?.Current?.Clips.Count ?? 0;

    /// <summary>A layer's weight.</summary>
    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.Weight ?? 0f;

    /// <summary>Sets a layer's weight (the base layer always plays fully).</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (Layer(layerIndex) is { } layer && layerIndex > 0)
        {
            layer.Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    /// <summary>A layer's name, or null.</summary>
    public string? GetLayerName(int layerIndex) => Layer(layerIndex)?.Layer.Name;

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string layerName) => Array.FindIndex(layers, l => l.Layer.Name == layerName);

    /// <summary>Whether a layer has a state with that hash.</summary>
    public bool HasState(int layerIndex, int stateHash) => Layer(layerIndex)?.Layer.FindState(stateHash) is not null;

    private static void Fill(StatePlay? play, List<AnimatorClipInfo> clips)
    {
        clips.Clear();
        if (play is null)
        {
            return;
        }
        foreach (var (clip, weight) in play.Clips)
        {
            clips.Add(new AnimatorClipInfo(clip, weight));
        }
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (Find(hash, layer, name) is var (player, state))
        {
            player.Jump(state, float.IsNegativeInfinity(normalizedTime) ? float.NaN : normalizedTime);
        }
    }

    private void CrossFade(int hash, float duration, int layer, float offset, string? name, bool fixedTime)
    {
        if (Find(hash, layer, name) is not var (player, state))
        {
            return;
        }
        var seconds = fixedTime ? duration : duration * (player.Current?.Length ?? 0f);
        var normalizedOffset = fixedTime ? offset / LengthOf(state) : offset;
        player.Begin(state, seconds, normalizedOffset, null, canBeInterrupted: false);
    }

    private (LayerPlayer Player, AnimatorState State)? Find(int hash, int layer, string? name)
    {
        if (layer >= 0)
        {
            if (Layer(layer) is { } player && player.Layer.FindState(hash) is { } state)
            {
                return (player, state);
            }
        }
        else
        {
            foreach (var player in layers)
            {
                if (player.Layer.FindState(hash) is { } state)
                {
                    return (player, state);
                }
            }
        }
        Log.Warning($"Animator '{Name}' has no state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'{(layer >= 0 ? $" in layer {layer}" : string.Empty)}");
        return null;
    }

    private float LengthOf(AnimatorState state)
    {
        var probe = new StatePlay(state, [], 0f);
        probe.Refresh(this);
        return probe.Length;
    }
}
