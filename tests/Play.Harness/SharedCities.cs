namespace Skyline.Play.Tests;

// Which play tests share a city with which: each collection below loads one city for all the tests that name it.

/// <summary>The play tests that share one loaded city.</summary>
[CollectionDefinition(Name)]
public sealed class GamePlayCollection : ICollectionFixture<GamePlayFixture>
{
    public const string Name = "Game scene";
}

/// <summary>
/// A second shared city for play tests that spend long stretches of game time (deaths, swims, fights), so the traffic
/// of the first city stays where its own tests expect it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SecondCityCollection : ICollectionFixture<GamePlayFixture>
{
    public const string Name = "Second city";
}

[CollectionDefinition(Name)]
public sealed class PowersCityCollection : ICollectionFixture<GamePlayFixture>
{
    public const string Name = "Powers city";
}

/// <summary>A fresh profile's city: the quest line waiting at its first start, the training course skipped.</summary>
public sealed class QuestCityFixture() : GamePlayFixture(() => Game.GlobalComponent.BaseProfile.SkipTraining = true, liveQuests: true)
{
}

/// <summary>The quest play tests' city, where the quest line is live.</summary>
[CollectionDefinition(Name)]
public sealed class QuestCityCollection : ICollectionFixture<QuestCityFixture>
{
    public const string Name = "Quest city";
}

[CollectionDefinition(Name)]
public sealed class RobotCityCollection : ICollectionFixture<RobotCityFixture>
{
    public const string Name = "Robot city";
}
