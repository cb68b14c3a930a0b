using System.Globalization;
using Game.Character;
using Game.Npc;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Content;
using Skyline.Content.Scenes;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;

// A game process for the determinism test: the city at traffic 10 + 10, seeded, the hero running a fixed script of
// inputs, one frame of 1/60 s at a time; at the frames asked for it prints a hash of the whole simulation's state.
if (args.Length < 2 || !int.TryParse(args[0], CultureInfo.InvariantCulture, out var seed))
{
    Console.Error.WriteLine("usage: SimulationChild SEED FRAME...");
    return 2;
}
var checkpoints = args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToHashSet();
using var harness = new SceneHarness(seed: seed, captureLog: false);
Log.ConsoleEnabled = false;
ContentRegistry.Register(harness.Host);
// The quest line done and the training skipped, so no dialog or training step stops the game part-way.
Game.Quests.QwestProfile.QwestStatus = Skyline.Content.Quests.QuestLine.Identities.ToDictionary(name => name, _ => true);
Game.GlobalComponent.BaseProfile.SkipTraining = true;
harness.Host.Scenes.LoadNow(GameScene.Name);
var traffic = TrafficManager.Instance;
traffic.MaxCountVehicles = traffic.MaxCountPedestrians = 10;
var stick = new VirtualAxis("Vertical");
var turn = new VirtualAxis("Horizontal_R");
var sprint = new VirtualButton("Sprint");
var jump = new VirtualButton("Jump");
VirtualInput.RegisterVirtualAxis(stick);
VirtualInput.RegisterVirtualAxis(turn);
VirtualInput.RegisterVirtualButton(sprint);
VirtualInput.RegisterVirtualButton(jump);
for (var frame = 1; frame <= checkpoints.Max(); frame++)
{
    Script(frame);
    harness.StepFrames(1, 1f / 60f);
    if (checkpoints.Contains(frame))
    {
        Console.WriteLine($"frame {frame}: {StateHash():X16}");
    }
}
return 0;

// Runs, turns, sprints and jumps, the same way in every process.
void Script(int frame)
{
    stick.Update(frame % 600 < 450 ? 1f : 0f);
    turn.Update(frame % 400 is > 100 and < 160 ? 0.6f : 0f);
    if (frame % 300 == 200) sprint.Pressed();
    if (frame % 300 == 280) sprint.Released();
    if (frame % 240 == 60) jump.Pressed();
    if (frame % 240 == 64) jump.Released();
}

// FNV-1a over the bits of every body's pose and velocity, every NPC's and vehicle's place and state, money and health.
ulong StateHash()
{
    var hash = 14695981039346656037UL;
    void Add(long bits) => hash = (hash ^ (ulong)bits) * 1099511628211UL;
    void Float(float f) => Add(BitConverter.SingleToInt32Bits(f));
    void Vector(System.Numerics.Vector3 v) { Float(v.X); Float(v.Y); Float(v.Z); }
    foreach (var body in SceneObject.FindAllOfType<RigidBody>())
    {
        Vector(body.Position);
        var q = body.Rotation;
        Float(q.X); Float(q.Y); Float(q.Z); Float(q.W);
        Vector(body.Velocity);
        Vector(body.AngularVelocity);
    }
    foreach (var npc in SceneObject.FindAllOfType<BaseNPC>())
    {
        Vector(npc.Transform.Position);
        Add((long)npc.CurrentControllerType);
        Float(npc.StatusNpc?.Health.Current ?? -1f);
    }
    foreach (var vehicle in SceneObject.FindAllOfType<DrivableVehicle>())
    {
        Vector(vehicle.Transform.Position);
        Add(vehicle.SceneObject.ActiveInHierarchy ? 1 : 0);
    }
    Add(PlayerInfoManager.Money);
    Float(PlayerManager.Instance!.Player!.Health.Current);
    return hash;
}
