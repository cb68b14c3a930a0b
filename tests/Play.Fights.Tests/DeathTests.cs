/*
 * Kills the hero in a city shared with other test classes and checks what follows: the paid return
 * from the death panel, and the kind of death that is reported. The two panel tests go through
 * Kill, step the clock to the wanted moment, click the button with a simulated mouse and then read
 * money, scene and panel. The third test strikes its own blow, because it has to choose both the
 * damage type and the body the blow lands on. Money is noted before each panel test and written
 * back at its end.
 */
using Skyline.Content.Npc;
using Skyline.Content.Ui;

namespace Skyline.Play.Tests;

/// <summary>Death in the city: the menu comes up behind the black screen, unless the player pays to come back.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class DeathTests(GamePlayFixture game, ITestOutputHelper output)
{
    public enum Killer
    {
        Nobody,
        Officer,
        Water,
    }

    /// <summary>
    /// The fee follows the killer: 500 after a plain death, 1000 after an officer's bullet, nothing
    /// after drowning. Starting from 5000, the hero is left with 4500, 4000 and 5000.
    /// </summary>
    [Theory]
    [InlineData(Killer.Nobody, 500)]
    [InlineData(Killer.Officer, 1000)]
    [InlineData(Killer.Water, 0)]
    public void Pressing_resurrect_on_the_death_panel_brings_the_hero_back_at_the_fee_and_no_menu_loads(Killer killer, int fee)
    {
        var manager = PlayerDieManager.Instance!;
        game.Teleport(game.Layout.Place("Spawn").Position, 0f);
        var money = PlayerInfoManager.Money;
        PlayerInfoManager.Money = 5000;
        // Noted before the kill, because the return moves the hero and the water case needs the
        // place of death to pick the nearest port.
        var deathPlace = game.Position;
        Kill(killer);
        // The panel needs time to come up; the button has to be active in the hierarchy before it
        // can be clicked.
        game.Seconds(1.5f);
        var button = SceneObject.Find("DeathScreen/DeadPanel/" + ResurrectionButton.Name)!;
        var caption = button.GetComponentInChildren<Text>()!.Content;
        output.WriteLine($"caption \"{caption}\"");
        Assert.True(button.ActiveInHierarchy);
        Assert.Contains(fee == 0 ? "free" : "$ " + fee, caption);

        new ScreenMouse(game.Harness).Click(button.GetComponent<RectTransform>()!);

        Assert.False(game.Player.Dead);
        Assert.Equal(5000 - fee, PlayerInfoManager.Money);
        // Where he returns also depends on the killer: the port closest to the place of death
        // after drowning, the police point after an officer, the hospital point otherwise.
        var expected = killer switch
        {
            Killer.Water => manager.Ports.OrderBy(p => Vector3.Distance(p.Transform.Position, deathPlace)).First(),
            Killer.Officer => manager.PoliceRessurectPoint!,
            _ => manager.HospitalRessurectPoint!,
        };
        Assert.True(Vector3.Distance(expected.Transform.Position, game.Position) < 1.5f, $"the hero is back at {game.Position}, not at {expected.Name}");
        // Ten more seconds show that the click really stopped the way to the menu: the scene is
        // still the game, the black is fully transparent and the panel is gone.
        game.Seconds(10f);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.Equal(0f, manager.Links.BlackScreen!.Color.A);
        Assert.False(manager.Links.DeadPanel!.SceneObject.ActiveSelf);
        Assert.False(game.Player.Dead);
        PlayerInfoManager.Money = money;
    }

    /// <summary>
    /// Three moments of the countdown with plenty of money, then two short sums at its middle.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 5000)]
    [InlineData(0.5f, 5000)]
    [InlineData(0.97f, 5000)]
    [InlineData(0.5f, 120)]
    [InlineData(0.5f, 0)]
    public void Resurrect_works_at_any_moment_the_panel_shows_its_bar_empties_with_the_time_left_and_short_money_is_named(float part, int money)
    {
        var manager = PlayerDieManager.Instance!;
        game.Teleport(game.Layout.Place("Spawn").Position, 0f);
        var kept = PlayerInfoManager.Money;
        PlayerInfoManager.Money = money;
        Kill(Killer.Nobody);
        var whole = manager.ResurrectionTime;
        game.Seconds(whole * part);

        var button = SceneObject.Find("DeathScreen/DeadPanel/" + ResurrectionButton.Name)!;
        var fill = SceneObject.Find("DeathScreen/DeadPanel/" + ResurrectionButton.BarName + "/Fill")!.GetComponent<Image>()!;
        var caption = button.GetComponentInChildren<Text>()!.Content;
        output.WriteLine($"after {whole * part:0.00} of {whole:0.00} s: bar {fill.FillAmount:0.00}, caption \"{caption}\"");
        Assert.True(button.ActiveInHierarchy);
        Assert.True(fill.SceneObject.ActiveInHierarchy);
        // The bar runs evenly from 1 down to 0. At part 0.02 it must read 0.95 to 1.01, at 0.97
        // from 0 to 0.06.
        Assert.InRange(fill.FillAmount, 1f - part - 0.03f, 1f - part + 0.03f);
        // The warning belongs to sums from 1 to 499 only: 120 must show it, 5000 and 0 must not,
        // and 0 has a wording of its own.
        Assert.Equal(money is > 0 and < 500, caption.Contains("You have $ " + money + ": all of it goes"));
        Assert.Equal(money == 0, caption.Contains("You have no money"));

        new ScreenMouse(game.Harness).Click(button.GetComponent<RectTransform>()!);

        Assert.False(game.Player.Dead);
        // The fee of 500 is taken only as far as the money goes: 5000 leaves 4500, while 120 and 0
        // both leave 0.
        Assert.Equal(Math.Max(0, money - 500), PlayerInfoManager.Money);
        // A further full waiting time carries the clock past the moment the countdown would have
        // run out, so a timer still running would show here.
        game.Seconds(whole);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.False(manager.Links.DeadPanel!.SceneObject.ActiveSelf);
        PlayerInfoManager.Money = kept;
    }

    [Theory]
    [InlineData(false, DamageType.MeleeHit, SuicideAchievment.DethType.None)]
    [InlineData(true, DamageType.Bullet, SuicideAchievment.DethType.Shooting)]
    [InlineData(true, DamageType.Explosion, SuicideAchievment.DethType.Explosion)]
    public void A_death_is_reported_by_the_blow_that_killed_also_when_the_hero_lay_as_a_ragdoll(bool knockedDown, DamageType blow, SuicideAchievment.DethType reported)
    {
        game.Teleport(game.Layout.Place("Spawn").Position, 0f);
        var kinds = new List<SuicideAchievment.DethType>();
        // The event is static and outlives the test, so the handler goes on before the blow and
        // comes off in the finally block.
        PlayerDieManager.PlayerDeadEvent += kinds.Add;
        try
        {
            var gang = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, game.Position + new Vector3(0f, 0f, 30f), Quaternion.Identity).GetComponent<HitEntity>();
            if (knockedDown)
            {
                game.Player.ReplaceOnRagdoll(true);
                game.Seconds(0.3f);
            }
            // While he lies as a ragdoll the blow lands on the ragdoll, which passes the death on to him.
            var victim = PlayerManager.Instance!.PlayerAsTarget!;
            Assert.Equal(knockedDown, victim is not Player);
            victim.OnHit(blow, gang, 1000f, game.Position, Vector3.UnitY, 0f);
            Assert.True(game.Player.Dead);
            Assert.Equal(blow, game.Player.LastDamageType);
            game.Seconds(1.5f);
            // The return is called directly, without the panel, and its aftermath is stepped
            // through before the reports are counted.
            PlayerDieManager.Instance!.RessurectPlayer();
            game.Seconds(0.5f);
            output.WriteLine($"reported {string.Join(", ", kinds)}");
            // Compares the whole list, so a second report of the same death fails as surely as a
            // wrong one.
            Assert.Equal([reported], kinds);
            PoolManager.Instance.ReturnToPool(gang!.SceneObject);
        }
        finally
        {
            // Writing kinds.Add again makes a new delegate, but one equal to the first, having the
            // same list and method, so the removal finds it.
            PlayerDieManager.PlayerDeadEvent -= kinds.Add;
        }
    }

    /// <summary>
    /// Deals 1000 damage straight to the hero, which must kill him at once; the assert at the end
    /// lets callers rely on that. The killer is told by the arguments: a police NPC as owner of the
    /// bullet, the water damage type with no owner, or a bullet with no owner for Nobody.
    /// </summary>
    private void Kill(Killer killer)
    {
        var player = game.Player;
        switch (killer)
        {
            case Killer.Officer:
                var officer = PoolManager.Instance.GetFromPool(NpcTemplates.Police, game.Position + new Vector3(0f, 0f, 30f), Quaternion.Identity);
                player.OnHit(DamageType.Bullet, officer.GetComponent<HitEntity>(), 1000f, Vector3.Zero, Vector3.Zero, 0f);
                break;
            case Killer.Water:
                player.OnHit(DamageType.Water, null, 1000f, Vector3.Zero, Vector3.Zero, 0f);
                break;
            default:
                player.OnHit(DamageType.Bullet, null, 1000f, Vector3.Zero, Vector3.Zero, 0f);
                break;
        }
        Assert.True(player.Dead);
    }

}
