/*
 * Stores the animator's parameter values and answers the questions that state transitions ask of
 * them. Names are hashed with StringToHash, the hash finds an index in slotByHash, and the value
 * lives at that index in slots. The public getters and setters go through Slot, which checks the
 * type and warns on a miss, while the internal reads look the hash up directly and stay silent.
 * ResetParameters must run whenever the controller changes, because it rebuilds the map and the
 * slots together. ConditionsHold only tests a transition, and ConsumeTriggers clears its triggers
 * as a separate step.
 */
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Maps a parameter's name hash to its index in slots; the two are valid only as a pair.
    /// </summary>
    private readonly Dictionary<int, int> slotByHash = [];
    /// <summary>
    /// Keyed by hash alone, so a missing parameter and a type mismatch on the same hash share one
    /// warning.
    /// </summary>
    private readonly HashSet<int> reportedMissing = [];
    private ParameterSlot[] slots = [];

    /// <summary>The controller's parameters.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => controller?.Parameters ?? [];

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    /// <summary>Sets a float parameter by hash.</summary>
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Moves a float parameter toward <paramref name="value"/>, critically damped over <paramref name="dampTime"/> seconds, by a step of <paramref name="deltaTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => DampFloat(StringToHash(name), value, dampTime, deltaTime, name);

    /// <summary>Damped <see cref="SetFloat(string, float, float, float)"/> by hash.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => DampFloat(id, value, dampTime, deltaTime, null);

    /// <summary>Reads a float parameter (0 when missing).</summary>
    public float GetFloat(string name) => Slot(StringToHash(name), AnimatorParameterType.Float, name) is { } i ? slots[i].Float : 0f;

    /// <summary>Reads a float parameter by hash.</summary>
    public float GetFloat(int id) => Slot(id, AnimatorParameterType.Float, null) is { } i ? slots[i].Float : 0f;

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    /// <summary>Sets an int parameter by hash.</summary>
    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    /// <summary>Reads an int parameter (0 when missing).</summary>
    public int GetInteger(string name) => Slot(StringToHash(name), AnimatorParameterType.Int, name) is { } i ? slots[i].Int : 0;

    /// <summary>Reads an int parameter by hash.</summary>
    public int GetInteger(int id) => Slot(id, AnimatorParameterType.Int, null) is { } i ? slots[i].Int : 0;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => SetFlag(StringToHash(name), value, AnimatorParameterType.Bool, name);

    /// <summary>Sets a bool parameter by hash.</summary>
    public void SetBool(int id, bool value) => SetFlag(id, value, AnimatorParameterType.Bool, null);

    /// <summary>Reads a bool parameter (false when missing).</summary>
    public bool GetBool(string name) => Slot(StringToHash(name), AnimatorParameterType.Bool, name) is { } i && slots[i].Flag;

    /// <summary>Reads a bool parameter by hash.</summary>
    public bool GetBool(int id) => Slot(id, AnimatorParameterType.Bool, null) is { } i && slots[i].Flag;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetFlag(StringToHash(name), true, AnimatorParameterType.Trigger, name);

    /// <summary>Sets a trigger by hash.</summary>
    public void SetTrigger(int id) => SetFlag(id, true, AnimatorParameterType.Trigger, null);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => SetFlag(StringToHash(name), false, AnimatorParameterType.Trigger, name);

    /// <summary>Clears a trigger by hash.</summary>
    public void ResetTrigger(int id) => SetFlag(id, false, AnimatorParameterType.Trigger, null);

    /// <summary>Whether the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => slotByHash.ContainsKey(StringToHash(name));

    /// <summary>
    /// Takes a parameter of whatever type without a warning: an Int is converted to float, other
    /// types give their Float field, and an unknown hash gives 0.
    /// </summary>
    internal float ReadFloat(int hash) => slotByHash.TryGetValue(hash, out var i) ? slots[i].Type == AnimatorParameterType.Int ? slots[i].Int : slots[i].Float : 0f;

    /// <summary>
    /// Conditions are joined by "and": the first that fails ends the test, and an empty list holds.
    /// Triggers are only read here, so testing a transition that is not taken uses nothing up.
    /// </summary>
    internal bool ConditionsHold(AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            if (!slotByHash.TryGetValue(c.ParameterHash, out var i))
            {
                // An unknown parameter fails the whole transition, even for IfNot or Less, where a
                // default of false or 0 could have passed.
                return false;
            }
            ref var s = ref slots[i];
            // Ints are compared as floats, so whole numbers beyond 16,777,216 may be rounded
            // before the comparison.
            var number = s.Type == AnimatorParameterType.Int ? s.Int : s.Float;
            // The mode picks the field, not the slot's type: If and IfNot read the flag, the
            // others the number. Greater and Less are strict, so a value of 0.5 against a
            // threshold of 0.5 passes neither.
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => s.Flag,
                AnimatorConditionMode.IfNot => !s.Flag,
                AnimatorConditionMode.Greater => number > c.Threshold,
                AnimatorConditionMode.Less => number < c.Threshold,
                AnimatorConditionMode.Equals => number == c.Threshold,
                _ => number != c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    internal void ConsumeTriggers(AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            // Bool parameters keep their value; only slots declared as Trigger are cleared,
            // whatever the condition's mode.
            if (slotByHash.TryGetValue(c.ParameterHash, out var i) && slots[i].Type == AnimatorParameterType.Trigger)
            {
                slots[i].Flag = false;
            }
        }
    }

    /// <summary>
    /// Puts the parameters back to the controller's defaults; without a controller both the map and
    /// the slots end up empty.
    /// </summary>
    private void ResetParameters()
    {
        slotByHash.Clear();
        var parameters = controller?.Parameters ?? [];
        // The array is kept when the count matches, which is harmless because the loop below
        // overwrites every slot, and Velocity returns to 0 with it.
        if (slots.Length != parameters.Count)
        {
            slots = new ParameterSlot[parameters.Count];
        }
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            slots[i] = new ParameterSlot { Type = p.Type, Float = p.DefaultFloat, Int = p.DefaultInt, Flag = p.DefaultBool };
            // If two parameters share a hash, the later one wins and the earlier slot can't be
            // reached by hash.
            slotByHash[p.NameHash] = i;
        }
    }

    private void SetFloat(int id, float value, string? name)
    {
        if (Slot(id, AnimatorParameterType.Float, name) is { } i)
        {
            slots[i].Float = value;
            // A direct set drops the damping speed, so a later damped call starts from rest
            // instead of carrying on the old motion.
            slots[i].Velocity = 0f;
        }
    }

    private void DampFloat(int id, float value, float dampTime, float deltaTime, string? name)
    {
        if (Slot(id, AnimatorParameterType.Float, name) is not { } i)
        {
            return;
        }
        // A reference into the array, since both the value and the velocity must be written back
        // to the slot itself.
        ref var s = ref slots[i];
        // No damping time means arriving at once, as a plain set does.
        if (dampTime <= 0f)
        {
            s.Float = value;
            s.Velocity = 0f;
            return;
        }
        // The velocity stays in the slot between calls, so the smoothing continues only if the
        // caller repeats the call, typically once per frame.
        s.Float = MathX.SmoothDamp(s.Float, value, ref s.Velocity, dampTime, deltaTime);
    }

    private void SetInteger(int id, int value, string? name)
    {
        if (Slot(id, AnimatorParameterType.Int, name) is { } i)
        {
            slots[i].Int = value;
        }
    }

    private void SetFlag(int id, bool value, AnimatorParameterType type, string? name)
    {
        if (Slot(id, type, name) is { } i)
        {
            slots[i].Flag = value;
        }
    }

    /// <summary>
    /// Returns the slot's index, or null after reporting, which callers turn into a default value
    /// or an ignored write.
    /// </summary>
    private int? Slot(int hash, AnimatorParameterType type, string? name)
    {
        if (slotByHash.TryGetValue(hash, out var i))
        {
            // Bools and triggers answer each other's calls, as flags; other mismatches are reported once.
            var flags = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            var slotFlags = slots[i].Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            // For example, SetTrigger on a Bool slot sets its flag, which then stays set because
            // ConsumeTriggers skips Bools; SetInteger on a Float slot is refused.
            if (slots[i].Type == type || (flags && slotFlags))
            {
                return i;
            }
            Report(hash, $"Parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' of animator '{Name}' is a {slots[i].Type}, not a {type}");
            return null;
        }
        Report(hash, controller is null
            ? $"Animator '{Name}' has no controller"
            : $"Parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist in controller '{controller.Name}' of animator '{Name}'");
        return null;
    }

    private void Report(int hash, string message)
    {
        // Add returns false for a hash already present, which keeps a call repeated every frame
        // from flooding the log.
        if (reportedMissing.Add(hash))
        {
            Log.Warning(message);
        }
    }

    /// <summary>
    /// A mutable struct: change it through slots[i] or a ref, because writes to a copy are lost.
    /// </summary>
    private struct ParameterSlot
    {
        public AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Flag;
        public float Velocity;
    }
}
