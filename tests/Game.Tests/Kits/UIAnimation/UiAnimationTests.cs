/*
 * Checks how a UI panel shows, hides and draws attention to itself, using a real canvas from
 * KitFixture. The Panel helper builds a panel with a known rest pose and linear easing, and the
 * tests then call Show, Hide or HideAfter and step time with kit.Seconds. The rest pose is the
 * thread through them: motions start from it or lead to it, and it must be back in place once a
 * motion ends or is cut off.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.UIAnimation;

namespace Gravemark.Game.Tests.Kits.UIAnimation;

public sealed class UiAnimationTests
{
    /// <summary>
    /// The rest pose is position (10, 20) at scale 1. Showing takes 0.5 s and hiding 0.25 s, so
    /// tests must use different times for the two halfway points. The active state is set last,
    /// after the component is configured.
    /// </summary>
    private static UiAnimation Panel(KitFixture kit, ShowEffect effects, bool active = false)
    {
        var image = UiFactory.Image(kit.Canvas.Transform, "Panel", Color.White, size: new Vector2(300f, 200f));
        image.RectTransform.AnchoredPosition = new Vector2(10f, 20f);
        var anim = image.GameObject.AddComponent<UiAnimation>();
        anim.Effects = effects;
        anim.From = SlideSide.Left;
        anim.SlideDistance = 400f;
        anim.ShowDuration = 0.5f;
        anim.HideDuration = 0.25f;
        anim.ShowEase = anim.HideEase = Gravemark.Kits.Tween.EaseType.Linear;
        image.GameObject.SetActive(active);
        return anim;
    }

    [Fact]
    public void ShowActivatesAndPlaysInToTheRestPose()
    {
        using var kit = new KitFixture();
        var anim = Panel(kit, ShowEffect.Slide | ShowEffect.Scale | ShowEffect.Fade);
        var rt = anim.GetComponent<RectTransform>()!;
        int shown = 0;
        anim.OnShown.AddListener(() => shown++);

        anim.Show();
        Assert.True(anim.GameObject.ActiveSelf);
        // Halfway in, half of the 400 slide remains to the left: 10 − 200 = −190. A scale of 0.8
        // halfway to 1 means the panel grows from 0.6.
        kit.Seconds(0.25f);
        Assert.Equal(10f - 200f, rt.AnchoredPosition.X, 2);
        Assert.Equal(0.8f, rt.LocalScale.X, 3);
        Assert.Equal(0.5f, anim.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.True(anim.IsShowing);
        kit.Seconds(0.25f);
        Assert.Equal(new Vector2(10f, 20f), rt.AnchoredPosition);
        Assert.Equal(Vector2.One, rt.LocalScale);
        Assert.Equal(1f, anim.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1, shown);
        Assert.True(anim.IsVisible);
    }

    [Fact]
    public void HideEndsInactiveAtTheRestPoseSoTheNextShowStartsRight()
    {
        using var kit = new KitFixture();
        var anim = Panel(kit, ShowEffect.Slide, active: true);
        var rt = anim.GetComponent<RectTransform>()!;
        int hidden = 0;
        anim.OnHidden.AddListener(() => hidden++);

        // IsVisible turns false at the call, but the object has to stay active until the motion
        // ends, or there would be nothing to see moving.
        anim.Hide();
        Assert.True(anim.GameObject.ActiveSelf);
        Assert.False(anim.IsVisible);
        kit.Seconds(0.125f);
        Assert.Equal(10f - 200f, rt.AnchoredPosition.X, 2);
        kit.Seconds(0.125f);
        Assert.False(anim.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(10f, 20f), rt.AnchoredPosition);
        Assert.Equal(1, hidden);

        // Hiding what is already hidden changes nothing.
        anim.Hide();
        kit.Seconds(0.5f);
        Assert.False(anim.GameObject.ActiveSelf);
        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// The hide is interrupted halfway. If its ending still ran after Show, it would deactivate the
    /// panel within the second that follows.
    /// </summary>
    [Fact]
    public void ShowDuringHideTurnsBackAndStaysActive()
    {
        using var kit = new KitFixture();
        var anim = Panel(kit, ShowEffect.Scale, active: true);
        anim.Hide();
        kit.Seconds(0.125f);
        anim.Show();
        kit.Seconds(1f);
        Assert.True(anim.GameObject.ActiveSelf);
        Assert.Equal(Vector2.One, anim.GetComponent<RectTransform>()!.LocalScale);
    }

    [Fact]
    public void PanelsAnimateWhileTheGameIsPausedAndWithTheComponentDisabled()
    {
        using var kit = new KitFixture();
        var anim = Panel(kit, ShowEffect.Fade, active: true);
        anim.Enabled = false;
        Time.TimeScale = 0f;
        anim.Hide();
        kit.Seconds(0.5f);
        Assert.False(anim.GameObject.ActiveSelf);
        anim.Show();
        // The delay counts from this call, not from the end of the show. Hiding starts at 1 s and
        // ends at 1.25 s, so the panel is active at 0.75 s and gone at 1.5 s.
        anim.HideAfter(1f);
        kit.Seconds(0.75f);
        Assert.True(anim.GameObject.ActiveSelf);
        kit.Seconds(0.75f);
        Assert.False(anim.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheAttentionMotionPlaysOnlyWhileEnabledAndLeavesTheRestPoseWhenDisabled()
    {
        using var kit = new KitFixture();
        var anim = Panel(kit, ShowEffect.Scale, active: true);
        anim.Attention = AttentionEffect.Pulse;
        anim.AttentionPeriod = 1f;
        anim.AttentionAmount = 0.1f;
        var rt = anim.GetComponent<RectTransform>()!;

        // A quarter of the 1 s period is the peak of the pulse: 1 + 0.1 = 1.1.
        kit.Seconds(0.25f);
        Assert.Equal(1.1f, rt.LocalScale.X, 2);
        anim.Enabled = false;
        // No frame runs between disabling and this check, so the scale has to be restored by the
        // disabling itself.
        Assert.Equal(Vector2.One, rt.LocalScale);
        kit.Seconds(0.5f);
        Assert.Equal(Vector2.One, rt.LocalScale);
    }
}
