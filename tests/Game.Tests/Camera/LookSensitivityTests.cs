using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;
using Gravemark.Game.Tests.Arena;
using Gravemark.Game.Tests.Frontend;
using Gravemark.Game.Tests.Missions;

namespace Gravemark.Game.Tests.PlayerCamera;

/// <summary>The settings panel's sensitivity slider is kept in the store and turns the player's view in play.</summary>
public sealed class LookSensitivityTests
{
    private const float DefaultStep = 6f;

    [Fact]
    public void TheSliderIsStoredAndShownAgainAtTheNextStart()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PrefKey.PlayerName, "Rook");
        using (var m = new MenuFixture(store))
        {
            Assert.Equal(MainMenuController.DefaultSensitivity, m.Menu.SensitvitySlider!.Value);
            m.Click("Settings Button");
            m.Seconds(0.5f);
            m.Menu.SensitvitySlider.Value = 2.25f;
            Assert.Equal(2.25f, MainMenuController.SensitivityValue);
            Assert.Equal(225, store.GetInt(MainMenuController.LookSensitivityKey, 0));
        }

        using var again = new MenuFixture(store);
        Assert.Equal(2.25f, again.Menu.SensitvitySlider!.Value);
        Assert.Equal(2.25f, MainMenuController.SensitivityValue);
    }

    /// <summary>Degrees the player's body turns for the same mouse move at a stored sensitivity (in hundredths).</summary>
    private static float Turn(string scene, int stored)
    {
        var input = new ScriptedInputDevice();
        HeadlessHost host;
        IDisposable game;
        GameObject player;
        if (scene == "campaign")
        {
            // A level where the aim assist is off, so only the look moves the view.
            var play = new CampaignPlay(1, 1, _ =>
            {
                PlayerPrefs.SetInt(MainMenuController.LookSensitivityKey, stored);
                PlayerPrefs.SetString(PrefKey.PlayerName, "Rook");
            });
            play.StartLevel();
            (host, game, player, input) = (play.Host, play, play.Manager.FPS_Player!, play.Input);
        }
        else
        {
            var play = new ArenaPlay(beforeLoad: () => PlayerPrefs.SetInt(MainMenuController.LookSensitivityKey, stored));
            play.Host.Context.GetSystem<InputSystem>().Device = input;
            play.Seconds(6.5f);
            (host, game, player) = (play.Host, play, play.Player);
        }
        using (game)
        {
            host.Run(10);
            float before = Yaw(player.Transform);
            for (int i = 0; i < 10; i++) input.MouseMove(DefaultStep, 0f, input.Frame + i);
            // The look eases towards its target: long enough for it to arrive.
            host.Run(60);
            return Mathf.DeltaAngle(before, Yaw(player.Transform));
        }
    }

    private static float Yaw(Transform body) => Rotation.ToEuler(body.Rotation).Y;

    [Theory]
    [InlineData("campaign")]
    [InlineData("arena")]
    public void AHigherSensitivityTurnsTheViewMoreForTheSameMouseMove(string scene)
    {
        float slow = Turn(scene, 50), tuned = Turn(scene, 100), fast = Turn(scene, 200);
        Assert.True(MathF.Abs(tuned) > 1f, $"the view turned {slow}° {tuned}° {fast}°");
        Assert.Equal(0.5f, slow / tuned, 0.01f);
        Assert.Equal(2f, fast / tuned, 0.02f);
    }
}
