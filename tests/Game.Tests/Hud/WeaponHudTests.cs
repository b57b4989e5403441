/*
 * Checks the weapon side of the HUD: crosshair colour and spread, auto-shoot and auto-aim
 * switches, ammunition labels and the refill prompt. Tests that need something in view pass a
 * callback to HudPlay that places a solid box in front of the player, then step frames so that the
 * look check can find it. The results are read from play.Ui and, for automatic fire, from the
 * manager's AutoShotEnemyDetect flag. The level passed to HudPlay matters, since it decides the
 * starting weapons and switches.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Game.Tests.Player;
using Gravemark.Kits.Characters;
using Korvex.Core.Input;
using Korvex.UI;

namespace Gravemark.Game.Tests.Hud;

public sealed class WeaponHudTests
{
    public enum Looked { Nothing, Wall, Enemy, Drum, KitBodyPart, Companion, FriendlyBot }

    /// <summary>
    /// Puts a 3 by 3 box 6 units ahead at about eye height, so a player facing forward rests the
    /// crosshair on it. Wall has no case below and stays untagged, which is the neutral result.
    /// </summary>
    private static void Place(Looked what)
    {
        if (what == Looked.Nothing) return;
        var box = PlayerPlay.Solid("Looked At", new Vector3(0f, 1.6f, 6f), new Vector3(3f, 3f, 0.5f));
        switch (what)
        {
            case Looked.Enemy: box.Tag = "Enemy"; break;
            case Looked.Drum: box.Tag = "Drum"; break;
            case Looked.Companion: box.Tag = "Companion"; break;
            case Looked.FriendlyBot:
                box.AddComponent<CharacterHealth>().MaxHealth = 50f;
                box.AddComponent<AiName>().DisplayName = "Mate";
                // This Actor with Side.A is what separates the bot from the KitBodyPart case;
                // otherwise both are a named body part with health, and that one counts as an
                // enemy.
                box.AddComponent<Actor>().Side = Side.A;
                box.AddComponent<BodyPart>();
                break;
            case Looked.KitBodyPart:
                box.AddComponent<CharacterHealth>().MaxHealth = 200f;
                box.AddComponent<AiName>().DisplayName = "Guard";
                box.AddComponent<BodyPart>();
                break;
        }
    }

    [Theory]
    [InlineData(Looked.Nothing, "white", false)]
    [InlineData(Looked.Wall, "white", false)]
    [InlineData(Looked.Enemy, "red", true)]
    [InlineData(Looked.Drum, "red", true)]
    [InlineData(Looked.KitBodyPart, "red", true)]
    [InlineData(Looked.Companion, "green", false)]
    [InlineData(Looked.FriendlyBot, "green", false)]
    public void TheCrosshairColoursByWhatItRestsOnAndOnlyEnemiesFireOnAutoShoot(Looked what, string colour, bool autoShot)
    {
        using var play = new HudPlay(extra: _ => Place(what), device: InputDeviceKind.Gamepad);
        play.Step(3);
        // Expected colours come from the UI's own fields, so retuning them does not break the
        // test.
        var expected = colour switch { "red" => play.Ui.m_EnemyColor, "green" => play.Ui.m_FriendColor, _ => Color.White };
        Assert.Equal(expected, play.Ui.CrosshairColor);
        Assert.Equal(expected, play.Ui.m_Up!.GetComponent<Gravemark.Engine.UI.Image>()!.Color);
        Assert.Equal(autoShot, play.Manager!.AutoShotEnemyDetect);
        Assert.Equal(colour == "red", play.Ui.LockCrossHair_new!.ActiveSelf);
    }

    [Fact]
    public void LookingAwayFromAnEnemyStopsAutoShootAndAKitEnemyShowsItsNameAndHealth()
    {
        using var play = new HudPlay(extra: _ => Place(Looked.KitBodyPart), device: InputDeviceKind.Gamepad);
        var target = GameObject.Find("Looked At")!;
        target.GetComponent<CharacterHealth>()!.Health = 50f;
        play.Step(3);
        Assert.True(play.Manager!.AutoShotEnemyDetect);
        var bar = EnemyHealthScript.instance!;
        Assert.True(bar.HealthParent!.ActiveSelf);
        Assert.Equal("Guard", bar.EnemyName!.Value);
        // 50 health out of a maximum of 200 fills a quarter of the bar.
        Assert.Equal(0.25f, bar.HealthImage!.FillAmount, 3);

        // Turning round leaves the box behind the player, and a single frame must be enough to
        // drop both the flag and the colour.
        play.Face(180f);
        play.Step(1);
        Assert.False(play.Manager.AutoShotEnemyDetect);
        Assert.Equal(Color.White, play.Ui.CrosshairColor);
    }

    [Fact]
    public void WithAutoShootOffAnEnemyTurnsTheCrosshairRedButDoesNotFire()
    {
        // Prison level 2 starts a gamepad player with auto-shoot off and auto-aim on.
        using var play = new HudPlay(level: 2, extra: _ => Place(Looked.Enemy), device: InputDeviceKind.Gamepad);
        play.Step(3);
        Assert.False(play.Ui.autoshot);
        Assert.True(play.Ui.autoAim);
        Assert.True(play.Ui.AutoShot_offBtn!.ActiveSelf && !play.Ui.AutoShot_onBtn!.ActiveSelf);
        // The colour follows the target alone, while the fire flag also needs the switch to be on.
        Assert.Equal(play.Ui.m_EnemyColor, play.Ui.CrosshairColor);
        Assert.False(play.Manager!.AutoShotEnemyDetect);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void TheAutoAimSwitchRunsThePlayersAimAssistExactlyWhileItIsOn(int level, bool onAtStart)
    {
        using var play = new HudPlay(level: level, liveAimAssist: true, device: InputDeviceKind.Gamepad);
        // The search includes inactive objects, because on level 3 the assist starts switched off
        // and would not be found otherwise.
        var assist = play.Player.GetComponentInChildren<AimAssist>(true)!.GameObject;
        Assert.Equal(onAtStart, play.Ui.autoAim);
        Assert.Equal(onAtStart, assist.ActiveSelf);
        play.Ui.toggle_autoAim();
        // No frame is stepped after the toggle, so the switch itself has to change the object's
        // state.
        Assert.Equal(!onAtStart, assist.ActiveSelf);
    }

    [Fact]
    public void SwitchingAutoShootOffOverAnEnemyStopsTheFireAtOnce()
    {
        using var play = new HudPlay(extra: _ => Place(Looked.Enemy), device: InputDeviceKind.Gamepad);
        play.Step(2);
        Assert.True(play.Manager!.AutoShotEnemyDetect);
        // The flag must fall inside this call, before another frame can fire. The two frames that
        // follow show that the look check does not raise it again while the enemy is still in
        // view.
        play.Ui.toggle_autoShot();
        Assert.False(play.Manager.AutoShotEnemyDetect);
        play.Step(2);
        Assert.False(play.Manager.AutoShotEnemyDetect);
        Assert.True(play.Ui.AutoShot_offBtn!.ActiveSelf);
        play.Ui.toggle_autoShot();
        play.Step(1);
        Assert.True(play.Manager.AutoShotEnemyDetect);
    }

    [Fact]
    public void TheCrosshairSpreadsAsAccuracyFalls()
    {
        using var play = new HudPlay();
        play.Player.Controllable = true;
        // Lets accuracy settle, so that the standing value is a steady baseline for the walk.
        play.Step(30);
        float still = play.Weapons.Accuracy;
        Assert.True(play.Ui.CrosshairShown);
        // Full accuracy leaves only the gap, zero accuracy adds the whole spread, and a value of
        // 0.5 adds half of it. The arms lie at that distance from the centre, with the left one
        // negative.
        Assert.Equal(play.Ui.m_CrosshairGap + play.Ui.m_CrosshairSpread * (1f - still), play.Ui.CrosshairDistance, 3);
        Assert.Equal(play.Ui.CrosshairDistance, play.Ui.m_Up!.AnchoredPosition.Y, 3);
        Assert.Equal(-play.Ui.CrosshairDistance, play.Ui.m_Left!.AnchoredPosition.X, 3);
        float near = play.Ui.CrosshairDistance;

        play.Device.Press("w", play.Device.Frame);
        play.Step(40);
        Assert.True(play.Weapons.Accuracy < still, "walking should cost accuracy");
        // The margin of one unit keeps tiny drifts in accuracy from passing as spread.
        Assert.True(play.Ui.CrosshairDistance > near + 1f, $"arms at {play.Ui.CrosshairDistance} after {near}");
    }

    [Fact]
    public void AShotgunShowsItsOwnArmsAtTheApertureScaledByAccuracy()
    {
        using var play = new HudPlay();
        play.Hold(6); // Spas12
        play.Step(5);
        Assert.True(play.Weapons.IsShotgun);
        Assert.False(play.Ui.CrosshairShown);
        Assert.True(play.Ui.m_ShotgunUp!.GameObject.ActiveSelf);
        // Unlike the normal crosshair there is no fixed gap, so at full accuracy the four arms
        // would meet in the centre.
        float a = play.Ui.m_CrosshairAperture * (1f - play.Weapons.Accuracy);
        Assert.Equal(a, play.Ui.m_ShotgunUp.AnchoredPosition.Y, 3);
        Assert.Equal(-a, play.Ui.m_ShotgunDown!.AnchoredPosition.Y, 3);
        Assert.Equal(a, play.Ui.m_ShotgunRight!.AnchoredPosition.X, 3);
        Assert.Equal(-a, play.Ui.m_ShotgunLeft!.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// A null spare means that the real magazine count is expected instead of the infinity sign.
    /// </summary>
    [Theory]
    [InlineData(5, "Python", "∞")]
    [InlineData(9, "MG_SPW", "∞")]
    [InlineData(3, "AK103", null)]
    public void SpareRoundsShowInfinityForTheTwoEndlessGuns(int index, string name, string? spare)
    {
        using var play = new HudPlay();
        play.Hold(index);
        Assert.Equal(name, play.Weapons.GunName);
        Assert.StartsWith(name, play.Ui.m_WeaponName!.Value);
        // Read straight after Hold, so the labels must already match the new gun. The slash is
        // checked only after a further frame.
        Assert.Equal(play.Weapons.CurrentAmmo.ToString(System.Globalization.CultureInfo.InvariantCulture), play.Ui.m_CurrentAmmo!.Value);
        Assert.Equal(spare ?? play.Weapons.Magazines.ToString(System.Globalization.CultureInfo.InvariantCulture), play.Ui.m_Magazines!.Value);
        Assert.Same(play.Ui.GetWeaponIcon(play.Weapons.GunID), play.Ui.m_WeaponIcon!.Sprite);
        Assert.NotSame(play.Ui.m_ArmsIcon, play.Ui.m_WeaponIcon.Sprite);
        play.Step(1);
        Assert.True(Slash(play).Enabled);
    }

    /// <summary>
    /// Finds the separator by object name, hidden ones included. Single throws if none or several
    /// carry the name, so renaming or duplicating it breaks the tests that call this.
    /// </summary>
    private static Gravemark.Engine.UI.Text Slash(HudPlay play) =>
        play.Menu.GetComponentsInChildren<Gravemark.Engine.UI.Text>(true).Single(t => t.Name == "Ammo Slash");

    [Fact]
    public void BareHandsShowNoAmmunitionNoCrosshairAndTheArmsIcon()
    {
        // Prison level 0 starts bare-handed.
        using var play = new HudPlay(level: 0);
        play.Step(3);
        // Without a gun the count is -1, which must show as empty text and not as a number.
        Assert.Equal(-1, play.Weapons.CurrentAmmo);
        Assert.Equal("", play.Ui.m_CurrentAmmo!.Value);
        Assert.Equal("", play.Ui.m_Magazines!.Value);
        Assert.Equal("", play.Ui.m_WeaponName!.Value);
        Assert.False(Slash(play).Enabled);
        Assert.Same(play.Ui.m_ArmsIcon, play.Ui.m_WeaponIcon!.Sprite);
        Assert.False(play.Ui.CrosshairShown);
        Assert.False(play.Ui.m_ShotgunUp!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheAmmunitionBoxPromptsARefillWithTheUseKey()
    {
        using var play = new HudPlay(extra: _ => PlayerPlay.Solid("Ammo Box", new Vector3(0f, 1.5f, 1.2f), new Vector3(0.6f, 0.6f, 0.6f)).Tag = "Ammo");
        // Gives the weapons time to find the box themselves; the target is not set by hand here.
        play.Seconds(0.4f);
        Assert.NotNull(play.Weapons.Target);
        Assert.True(play.Ui.PromptShown);
        Assert.Equal("REFILL <color=#FCB628>AMMO</color>", play.Ui.m_Pickup!.Value);
        Assert.Equal("F", play.Ui.m_UseKey!.Value);
    }
}
