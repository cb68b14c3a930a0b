namespace Skyline.Play.Tests;

/// <summary>Runs <see cref="GamePlayFixture.FreshHeroes"/> before every play test.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FreshHeroAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    public override void Before(System.Reflection.MethodInfo methodUnderTest) => GamePlayFixture.FreshHeroes();
}
