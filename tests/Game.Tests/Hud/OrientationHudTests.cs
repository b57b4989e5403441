/*
 * Checks the HUD parts that depend on the player's heading: the radar, the compass strip and the
 * damage arrows. Each test builds its own HudPlay, sets the heading with Face, places objects by
 * world bearing with AtBearing, then steps frames so that the HUD can update before its positions
 * are read. The radar tests share the static RadarUI.RadarObjects list and index into it by
 * creation order, so they rely on it holding nothing but the objects they made. The damage tests
 * feed the indicator either directly or through the player's HealthController.
 */
using System.Numerics;
using Gravemark.Content.Hud;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Korvex.UI;

namespace Gravemark.Game.Tests.Hud;

public sealed class OrientationHudTests
{
    /// <summary>
    /// Builds an object the radar will list. The icon is set straight after the component is added,
    /// before a frame is stepped, and the order of calls to this helper decides the index in
    /// RadarObjects.
    /// </summary>
    private static GameObject Tracked(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<RadarTarget>().m_Image = HudBuilder.RadarIcon(Color.Red);
        return go;
    }

    /// <summary>
    /// Bearings are in world space, so adding 180 to the yaw gives a point behind the player at
    /// whichever heading. At 315 that is 495, so the bearing may exceed a full turn.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(315f)]
    public void AnEnemyBehindThePlayerSitsAtTheBottomOfTheRadarAndOneAheadAtTheTop(float yaw)
    {
        using var play = new HudPlay();
        play.Face(yaw);
        var behind = Tracked("Behind", play.AtBearing(yaw + 180f, 10f));
        var ahead = Tracked("Ahead", play.AtBearing(yaw, 5f));
        play.Step(2);
        var radar = play.Menu.GetComponentInChildren<RadarUI>()!;
        var icons = RadarUI.RadarObjects;
        Assert.Equal(2, icons.Count);
        var back = icons[0].Icon!.RectTransform;
        Assert.Same(radar.m_Background!.Transform, back.Transform.Parent);
        Assert.Equal(0f, back.AnchoredPosition.X, 2);
        // The icon's offset is the distance times m_Scale, with down meaning behind.
        Assert.Equal(-10f * radar.m_Scale, back.AnchoredPosition.Y, 2);
        var front = icons[1].Icon!.RectTransform;
        Assert.Equal(0f, front.AnchoredPosition.X, 2);
        Assert.Equal(5f * radar.m_Scale, front.AnchoredPosition.Y, 2);
        // The dial may hold its angle as a negative or as more than one turn, so it is wrapped
        // into 0 to 360 before the comparison.
        Assert.Equal(yaw, Mathf.Repeat(radar.m_Compass!.LocalRotation, 360f), 2);
        GC.KeepAlive(behind);
        GC.KeepAlive(ahead);
    }

    [Fact]
    public void ARadarObjectToTheRightIsDrawnRightAndADestroyedOneLeavesTheOthersInOrder()
    {
        using var play = new HudPlay();
        var a = Tracked("A", play.AtBearing(90f, 4f));
        var b = Tracked("B", play.AtBearing(0f, 4f));
        var c = Tracked("C", play.AtBearing(270f, 4f));
        play.Step(2);
        // At bearing 90 and 4 units the icon belongs near X = 8, two per unit; 7.9 leaves room for
        // rounding.
        Assert.True(RadarUI.RadarObjects[0].Icon!.RectTransform.AnchoredPosition.X > 7.9f);
        // Fetched before the destruction, because afterwards index 1 belongs to C.
        var bIcon = RadarUI.RadarObjects[1].Icon!;
        EngineObject.Destroy(b);
        play.Step(1);
        Assert.Equal([a, c], RadarUI.RadarObjects.Select(o => o.Owner));
        // The local still holds a reference, so this passes only through the engine type's own
        // equality, which counts a destroyed object as null. Assert.Null would not do the same.
        Assert.True(bIcon == null, "the destroyed object's icon goes with it");
        Assert.True(RadarUI.RadarObjects[1].Icon!.RectTransform.AnchoredPosition.X < -7.9f);
    }

    [Fact]
    public void TheRadarStandsStillWhileThePlayerIsDead()
    {
        using var play = new HudPlay();
        Tracked("Enemy", play.AtBearing(0f, 5f));
        play.Step(2);
        var icon = RadarUI.RadarObjects[0].Icon!.RectTransform;
        GameplayManager.Instance!.IsDead = true;
        // Moving 3 units towards an enemy 5 units away would bring a live icon down from 10 to 4.
        // It has to stay at 10.
        play.Player.Transform.Position += new Vector3(0f, 0f, 3f);
        play.Step(1);
        Assert.Equal(10f, icon.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Headings go to the nearest 5 before they are named: 134 becomes 135 and reads SE, 359
    /// becomes 360 and wraps to N. The halfway case 132.5 is 26.5 steps and must come out as 26,
    /// giving 130.
    /// </summary>
    [Theory]
    [InlineData(0f, "<color=#FCB628>N</color>")]
    [InlineData(359f, "<color=#FCB628>N</color>")]
    [InlineData(132f, "130")]
    [InlineData(132.5f, "130")]
    [InlineData(134f, "<color=#FCB628>SE</color>")]
    [InlineData(271f, "<color=#FCB628>W</color>")]
    [InlineData(318f, "320")]
    public void TheCompassNamesTheHeadingInStepsOfFiveWithTheCompassPointsHighlighted(float yaw, string shown)
    {
        using var play = new HudPlay();
        play.Face(yaw);
        play.Step(2);
        var compass = play.Menu.GetComponentInChildren<CompassUI>()!;
        Assert.Equal(shown, compass.m_DirectionText!.Value);
        // The strip scrolls by fractions of a turn, so 318 degrees is about 0.883. Both sides are
        // wrapped, since an offset of a whole turn shows the same picture.
        Assert.Equal(Mathf.Repeat(yaw, 360f) / 360f, Mathf.Repeat(compass.m_Compass!.UvRect.X, 1f), 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(0f, 180f)]
    [InlineData(90f, -90f)]
    [InlineData(135f, 45f)]
    [InlineData(250f, 180f)]
    [InlineData(300f, -135f)]
    public void ADamageArrowPointsTowardsTheAttackerWhateverTheHeading(float yaw, float relative)
    {
        using var play = new HudPlay();
        play.Face(yaw);
        var indicator = play.Menu.GetComponentInChildren<DamageIndicator>()!;
        indicator.AddIndicator(play.AtBearing(yaw + relative, 12f));
        play.Step(1);
        var arrow = Assert.Single(indicator.m_IndicatorList);
        var at = arrow.Rect!.AnchoredPosition;
        // Only the relative angle goes into the expected position, so the heading has to cancel
        // out. A relative 90 gives (1, 0) times the radius, directly right.
        float r = relative * MathF.PI / 180f;
        // On screen up is ahead and right is to the player's right.
        var expected = new Vector2(MathF.Sin(r), MathF.Cos(r)) * indicator.m_Radius;
        Assert.True(Vector2.Distance(expected, at) < 0.5f, $"arrow at {at}, expected {expected}");
        float rot = arrow.Rect.LocalRotation * MathF.PI / 180f;
        // An unrotated arrow points up and positive rotation is anticlockwise: 0 gives (0, 1) and
        // 90 gives (-1, 0). The 0.999 below allows about 2.6 degrees of error.
        var pointing = new Vector2(-MathF.Sin(rot), MathF.Cos(rot));
        Assert.True(Vector2.Dot(pointing, Vector2.Normalize(at)) > 0.999f, "the arrow points outwards, at the attacker");
    }

    [Fact]
    public void HitsRaiseArrowsUpToOneOverTheLimitAndTheyFadeOutAfterTheirDuration()
    {
        using var play = new HudPlay();
        var health = play.Menu.HealthController;
        Assert.Same(play.Player.GetComponent<HealthController>(), health);
        var indicator = play.Menu.GetComponentInChildren<DamageIndicator>()!;
        // Hits go in through the health controller, from bearings 0 to 240, with no frame between
        // them, so the cap must hold inside the calls themselves.
        for (int i = 0; i < 7; i++) health!.DamageEffect(play.AtBearing(i * 40f, 5f));
        Assert.Equal(indicator.m_MaxIndicators + 1, indicator.m_IndicatorList.Count);
        play.Step(1);
        var image = indicator.m_IndicatorList[0].Image!;
        Assert.Equal(1f, image.Color.A);
        play.Seconds(indicator.m_Duration - 0.5f);
        // With half a second left the arrow should be partly faded; the wide range absorbs frame
        // rounding.
        Assert.InRange(indicator.m_IndicatorList[0].Image!.Color.A, 0.3f, 0.7f);
        play.Seconds(1.5f);
        Assert.Empty(indicator.m_IndicatorList);
    }

    [Fact]
    public void HiddenIndicatorsAreStillMadeButNeverMoveOrFade()
    {
        using var play = new HudPlay();
        var indicator = play.Menu.GetComponentInChildren<DamageIndicator>()!;
        indicator.m_ShowIndicators = false;
        indicator.AddIndicator(play.AtBearing(90f, 5f));
        play.Seconds(5f);
        var arrow = Assert.Single(indicator.m_IndicatorList);
        // Alpha starts at m_Duration and would run down if the arrow were updated. Finding it
        // unchanged after 5 seconds shows that the countdown never ran.
        Assert.Equal(indicator.m_Duration, arrow.Alpha);
    }
}
