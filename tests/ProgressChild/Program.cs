using Game.Character;
using Skyline.Engine.Core;

// A game process for the progression durability test: it changes the player's money as a purchase and a reward
// would, reports "done" and waits to be killed. The test then reads what reached the disk.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ProgressChild DATA_FOLDER CHANGE...");
    return 2;
}
using var host = new EngineHost(new EngineOptions { DataFolder = args[0], FirstSceneName = "Game" });
new SceneObject("PlayerInfo").AddComponent<PlayerInfoManager>();
foreach (var change in args.Skip(1))
{
    PlayerInfoManager.Instance.ChangeInfoValue(PlayerInfoType.Money, int.Parse(change, System.Globalization.CultureInfo.InvariantCulture), false);
}
Console.WriteLine("done " + PlayerInfoManager.Money);
Console.Out.Flush();
Console.ReadLine();
return 0;
