/*
 * Warms a scene up for 300 frames, then reads how many bytes the thread allocates over 300 more
 * and demands exactly zero. The busy case fills the scene through the nested behaviours:
 * StayCounter listens to a contact, Repeater polls and cancels named calls, and Waiter keeps three
 * endless routines going and draws a label. The byte counter belongs to the calling thread, so the
 * reading covers only work done on the thread that steps the frames.
 */
using System.Collections;
using Skyline.Engine.Tests.Physics;
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.Core;

public class AllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrame_AllocatesNothingAfterWarmUp(bool busy)
    {
        using var h = new SceneHarness();
        if (busy)
        {
            // Resting bodies, a listened contact, waiting routines, a canvas with a laid-out list and an immediate-mode label.
            h.Ground();
            h.DynamicBox(new Vector3(0f, 0.5f, 0f)).SceneObject.AddComponent<StayCounter>();
            h.DynamicBox(new Vector3(3f, 0.5f, 0f));
            h.Create<Waiter>();
            h.Create<Repeater>();
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            RectTransform.CreateChild(canvas.Transform, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero)
                .SceneObject.AddComponent<Text>().Content = "Ready";
            var list = RectTransform.CreateChild(canvas.Transform, "List", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            list.SceneObject.AddComponent<VerticalLayoutGroup>();
            RectTransform.CreateChild(list.Transform, "Row 1", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 20f));
            RectTransform.CreateChild(list.Transform, "Row 2", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 20f));
        }
        // One-off costs such as waking, starting, the first layout and the first passes of the
        // routines must fall before the first reading, or they would count against the frames.
        h.StepFrames(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.StepFrames(300);
        // Dividing by 300.0 keeps fractions, so even one 24-byte object in the whole run gives
        // 0.08 and fails the check.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        Assert.True(perFrame == 0, $"{perFrame:F1} B a frame");
        if (busy)
        {
            // Shows that the contact really was live, since a zero from a scene without contacts
            // would prove little. Single also demands exactly one root with a StayCounter; the
            // other roots yield null and are passed over.
            Assert.True(h.Scene.RootObjects.Select(o => o.GetComponent<StayCounter>()).Single(c => c is not null)!.Stays >= 300);
        }
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays { get; private set; }

        protected internal override void OnCollisionStay(Collision collision) => Stays += collision.ContactCount > 0 ? 1 : 0;
    }

    // A repeating call, and a check for it and a cancel of a call that is not there every frame.
    private sealed class Repeater : Behaviour
    {
        protected internal override void Awake()
        {
            RegisterCall("Tick", () => { });
            InvokeRepeating("Tick", 0.1f, 0.1f);
        }

        protected internal override void Update()
        {
            if (IsInvoking("Tick"))
            {
                CancelInvoke("Absent");
            }
        }
    }

    private sealed class Waiter : Behaviour
    {
        protected internal override void Start()
        {
            StartRoutine(EverySecond());
            StartRoutine(EveryHalfSecond());
            StartRoutine(EveryStep());
        }

        protected internal override void OnGUI() => ImmediateGui.Label(new Rect(10, 10, 100, 20), "FPS");

        private static IEnumerator EverySecond()
        {
            // One wait object serves every pass here, while EveryHalfSecond asks for new ones, so
            // both ways of waiting are measured.
            var wait = Wait.Seconds(1f);
            while (true)
            {
                yield return wait;
            }
        }

        // Asks for its wait afresh on every pass, as most game routines do.
        private static IEnumerator EveryHalfSecond()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f);
                yield return Wait.RealSeconds(0.25f);
            }
        }

        private static IEnumerator EveryStep()
        {
            while (true)
            {
                yield return Wait.FixedStep;
            }
        }
    }
}
