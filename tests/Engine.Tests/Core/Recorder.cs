/*
 * Serves as the probe of the lifecycle and scene tests: the overridden calls go through Add, which
 * appends "label.call" to Journal. Set Journal and Label in the initializer, before AddComponent,
 * because Awake may write at once; recorders given the same list show their relative order.
 */
namespace Skyline.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it gets into a shared journal, prefixed with its label.</summary>
internal class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "R";

    /// <summary>
    /// Stays -1 until Start copies Value into it, so a Start that never ran differs from one that
    /// saw 0.
    /// </summary>
    public int SeenInStart { get; private set; } = -1;

    public int Value { get; set; }

    protected internal override void Awake() => Add("Awake");

    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void Start()
    {
        SeenInStart = Value;
        Add("Start");
    }

    protected internal override void FixedUpdate() => Add("FixedUpdate");

    protected internal override void Update() => Add("Update");

    protected internal override void LateUpdate() => Add("LateUpdate");

    protected internal override void OnDisable() => Add("OnDisable");

    protected internal override void OnDestroy() => Add("OnDestroy");

    private void Add(string what) => Journal.Add($"{Label}.{what}");
}
