/*
 * Loads the showcase scene in a headless host and drives it frame by frame, once to watch it run
 * by itself and once to click its panel. Objects are found by their names in the scene, so
 * renaming one there breaks these tests. Changes to the camera or pointer are read back only after
 * a step, which gives the engine a frame to act on them.
 */
using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Scenes;

public sealed class ShowcaseTests
{
    [Fact]
    public void CharactersAnimateTheGunMarksTheWallAndSoundsPanWithTheView()
    {
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll);
        host.LoadScene(Showcase.Name);
        host.Run(30);
        Assert.False(host.Logs.HasErrors, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));

        var guard = GameObject.Find("Guard")!.GetComponentInChildren<Animator>()!;
        string first = guard.GetCurrentAnimatorStateInfo(0).Name;
        host.RunSeconds(3f);
        // The state may be any other one; three seconds only have to be enough for the guard to
        // leave the first.
        Assert.NotEqual(first, guard.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(Korvex.Core.Managers.BulletDecalsManager.Instance!.m_DecalList.Count >= 4);

        var left = GameObject.Find("Heartbeat Left")!.GetComponent<AudioSource>()!;
        var cam = Camera.Main!.Transform;
        // The free camera is switched off so that only the rotations set here turn the view.
        cam.GetComponent<FreeCamera>()!.Enabled = false;
        cam.Rotation = Rotation.Euler(0, 0, 0);
        host.Step();
        // Kept in a local because the same voice is read again after the half turn, when the pan
        // must change sign.
        float facingWall = left.Voice!.Pan;
        cam.Rotation = Rotation.Euler(0, 180, 0);
        host.Step();
        Assert.True(facingWall < -0.3f, $"the left emitter should sound on the left, pan {facingWall}");
        Assert.True(left.Voice!.Pan > 0.3f, $"turned round, it should sound on the right, pan {left.Voice.Pan}");
    }

    [Fact]
    public void ThePanelButtonCountsClicks()
    {
        var pointer = new ScriptedUiInput();
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll);
        host.LoadScene(Showcase.Name);
        host.Context.GetSystem<UiSystem>().InputSource = pointer;
        host.Run(2);
        var button = GameObject.Find("Button")!.GetComponent<RectTransform>()!;
        var centre = button.ScreenBounds.Center;
        // Move, press and release each get their own step, so the button sees them as a sequence;
        // the text then proves that exactly one click was counted.
        pointer.MoveTo(centre.X, centre.Y);
        host.Step();
        pointer.Press();
        host.Step();
        pointer.Release();
        host.Run(2);
        Assert.Equal("Pressed 1 time", GameObject.Find("Status")!.GetComponent<Text>()!.Value);
    }
}
