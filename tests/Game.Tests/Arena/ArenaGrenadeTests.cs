using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Korvex.Core.Items;
using Korvex.UI;

namespace Gravemark.Game.Tests.Arena;

public sealed class ArenaGrenadeTests
{
    /// <summary>
    /// Two owned grenades in the store: the team deathmatch shows them on top of its own three and a throw of G spends
    /// one of them; the grenade match, whose bare hands throw with G and whose throws cost nothing, keeps them for where
    /// they do.
    /// </summary>
    [Theory]
    [InlineData(ArenaTdm.Name, "5", 1, "4")]
    [InlineData(ArenaGrenade.Name, "99", 2, "99")]
    public void OwnedGrenadesAreShownAndSpentInTheArenas(string scene, string shown, int storedAfter, string shownAfter)
    {
        var device = new ScriptedInputDevice();
        using var play = new ArenaPlay(scene, beforeLoad: () => PlayerPrefs.SetInt(PrefKey.TotalGrenadeCount, 2));
        play.Host.Context.GetSystem<InputSystem>().Device = device;
        play.Seconds(6.5f);
        var hud = EngineObject.FindObjectOfType<WeaponUI>()!;
        Assert.Equal(shown, hud.m_GrenadesAmount!.Value);

        device.Tap(KeyCode.G, device.Frame + 1);
        Assert.True(play.Until(() => EngineObject.FindObjectOfType<Explosive>() is not null, 3f), "no grenade was thrown");
        play.Seconds(0.2f);
        Assert.Equal(storedAfter, play.Store(PrefKey.TotalGrenadeCount));
        Assert.Equal(shownAfter, hud.m_GrenadesAmount.Value);
    }
}
