/*
 * Passes a training step once every listed input has been used long enough. While the manager's
 * current step is this one, Update times each input and calls EndTraining when all are complete.
 * That resets the timers and has the manager store and close the step.
 */
using Game.Input;
using Skyline.Engine.Input;

namespace Game.Quests;

/// <summary>A step the player passes by using the named inputs for a while, the game running.</summary>
public sealed class TrainingInput : TrainingBase
{
    /// <summary>An input to use and for how long.</summary>
    public sealed class TestAxis
    {
        public string AxisName = "";
        public float HoldTime = 1f;
        public bool CanBeNegative;
        public bool IsButton;
        public float CurrentHoldTime;
        public bool TestComplete;
    }

    public TestAxis[] TestableAxis = [];

    public override string GetContinueMessage() => "Try it yourself to continue";

    /// <summary>
    /// Overrides the base class's pause with nothing, so play goes on.
    /// </summary>
    public override void StartTraining()
    {
    }

    public override void ClickOnPanel()
    {
    }

    public override void EndTraining()
    {
        foreach (var axis in TestableAxis)
        {
            axis.CurrentHoldTime = 0f;
            axis.TestComplete = false;
        }
        TrainingManager.Instance?.TrainingEnd();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(TrainingManager.Instance?.CurrentTraining, this))
        {
            return;
        }
        // Stays true for an empty list, so such a step ends on its first update as current.
        var all = true;
        foreach (var axis in TestableAxis)
        {
            if (!axis.TestComplete && InUse(axis))
            {
                // Uses add up across gaps: with HoldTime 1, holds of 0.7 and 0.4 seconds pass.
                axis.CurrentHoldTime += Time.deltaTime;
                axis.TestComplete = axis.CurrentHoldTime >= axis.HoldTime;
            }
            all &= axis.TestComplete;
        }
        if (all)
        {
            EndTraining();
        }
    }

    private static bool InUse(TestAxis axis)
    {
        if (axis.IsButton)
        {
            return VirtualInput.GetButton(axis.AxisName);
        }
        var value = Controls.GetAxis(axis.AxisName);
        return (axis.CanBeNegative ? MathF.Abs(value) : value) > 0f;
    }
}
