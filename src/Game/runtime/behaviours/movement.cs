// The name is the one the scenes know this component by.
#pragma warning disable CS8981 // the component keeps its lower-case name

/// <summary>Travels to the scene object named <see cref="findname"/> at <see cref="speed"/> and stops there.</summary>
public sealed class movement : Behaviour
{
    public const float ArriveDistance = 0.001f;

    public Transform? endpos;
    public float speed;
    public bool move;
    public string findname = "";

    protected override void Start()
    {
        move = true;
        endpos = SceneObject.Find(findname)?.Transform;
    }

    protected override void Update()
    {
        if (!move || !endpos.IsAlive())
        {
            return;
        }
        var to = endpos!.Position;
        Transform.Position = VectorX.MoveTowards(Transform.Position, to, speed * Time.deltaTime);
        if (Vector3.Distance(Transform.Position, to) < ArriveDistance)
        {
            move = false;
        }
    }
}
