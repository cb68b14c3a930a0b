using Game.Input;
using Skyline.Engine.UI;

namespace Skyline.Benchmarks;

/// <summary>
/// A headless frame of the "Game" scene with the whole HUD up (every control panel shown at once, 20 screen marks, three
/// feed lines) against the same scene with the UI switched off; and the input hub's per-frame refresh on its own.
/// 15 iterations of 60 frames each: 900 measured frames per case.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 60)]
public class GameHudBenchmark : HarnessBenchmark
{
    private InputManager input = null!;
    private UiModule ui = null!;

    /// <summary>What is up: no UI, the HUD as played (one control panel), or the whole HUD with every panel at once.</summary>
    public enum HudCase
    {
        Off,
        AsPlayed,
        Whole,
    }

    [Params(HudCase.Off, HudCase.AsPlayed, HudCase.Whole)]
    public HudCase Hud { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Harness = HeadlessCity.Load();
        input = InputManager.Instance;
        ui = Harness.Host.GetModule<UiModule>();
        if (Hud != HudCase.Off)
        {
            var controls = SceneObject.Find(ControlsPanelManager.ControlsPath)!;
            foreach (var panel in controls.Transform.Children)
            {
                panel.SceneObject.SetActive(Hud == HudCase.Whole || panel.SceneObject.Name == "Character");
            }
            var marks = UIMarkManager.Instance!;
            var camera = Skyline.Engine.Rendering.Camera.Main!.Transform;
            for (var i = 0; i < 20; i++)
            {
                var target = new SceneObject("MarkTarget" + i);
                target.Transform.Position = camera.Position + (camera.Forward * (10f + (i * 7f))) + (camera.Right * ((i % 5) - 2) * 6f);
                marks.AddDinamicMark(target.Transform, "Target");
            }
            var feed = InGameLogManager.Instance;
            feed.MessageLifeTime = 100000f;
            feed.RegisterNewMessage(MessageType.Money, "250");
            feed.RegisterNewMessage(MessageType.Experience, "40");
            feed.RegisterNewMessage(MessageType.QuestStart, "Harbour run");
            Harness.StepSeconds(3f);
        }
        else
        {
            SceneObject.Find("UI")!.SetActive(false);
        }
        Harness.StepFrames(120);
    }

    /// <summary>One engine frame of the city.</summary>
    [Benchmark]
    public void Frame() => Harness.StepFrames();

    /// <summary>The UI's own part of a frame: layout of every canvas and painting.</summary>
    [Benchmark]
    public void UiPass()
    {
        ui.Render();
        ui.Painter.EndFrame();
    }

    /// <summary>The input hub's refresh (the camera manager calls it once a frame).</summary>
    [Benchmark]
    public bool InputRefresh()
    {
        input.GameUpdate();
        return input.IsValid;
    }
}
