/*
 * Covers the limits on gameplay settings and how GameplayManager passes them on. The theories set
 * one property and read it back through its setter. The other tests build a scene with a manager,
 * step it once, and compare its forwarded values with and without a settings object.
 */
using Gravemark.Engine;
using Gravemark.Game.Tests.Kits;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Core;

public sealed class GameplaySettingsTests
{
    [Theory]
    [InlineData(20f, 10f)]
    [InlineData(0.01f, 0.1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(float.PositiveInfinity, 10f)]
    public void SensitivityIsKeptWithinItsRange(float set, float stored) =>
        Assert.Equal(stored, new GameplaySettings { OverallMouseSensitivity = set }.OverallMouseSensitivity);

    /// <summary>
    /// NaN compares false with both limits, so it needs its own case and becomes the default 75,
    /// not 50 or 90.
    /// </summary>
    [Theory]
    [InlineData(30f, 50f)]
    [InlineData(120f, 90f)]
    [InlineData(60f, 60f)]
    [InlineData(float.NaN, 75f)]
    public void FieldOfViewIsKeptWithinItsRange(float set, float stored) =>
        Assert.Equal(stored, new GameplaySettings { FieldOfView = set }.FieldOfView);

    [Fact]
    public void TheManagerForwardsItsSettingsAndFallsBackToTheDefaults()
    {
        GameplayManager manager = null!;
        using var play = new InputPlay(_ =>
        {
            manager = new GameObject("Gameplay Manager").AddComponent<GameplayManager>();
            manager.m_GameplaySettings = new GameplaySettings
            {
                AimStyle = ActionMode.Hold, LeanStyle = ActionMode.Hold, InvertVerticalAxis = true, FieldOfView = 80f,
            };
        });
        play.Step();
        // Crouch and sprint were not set above, so they show the default Toggle beside the two
        // Hold values.
        Assert.Equal((ActionMode.Hold, ActionMode.Toggle, ActionMode.Toggle, ActionMode.Hold),
            (manager.AimStyle, manager.CrouchStyle, manager.SprintStyle, manager.LeanStyle));
        Assert.Equal((1f, false, true, 80f),
            (manager.OverallMouseSensitivity, manager.InvertHorizontalAxis, manager.InvertVerticalAxis, manager.FieldOfView));
        Assert.Equal(Gravemark.Engine.CursorLockMode.Locked, Cursor.LockState);

        // The manager still holds the reference, but a destroyed settings object must count as
        // missing: 80 goes back to 75 and Hold to Toggle.
        EngineObject.DestroyImmediate(manager.m_GameplaySettings);
        Assert.Equal((ActionMode.Toggle, 1f, false, 75f), (manager.AimStyle, manager.OverallMouseSensitivity, manager.InvertVerticalAxis, manager.FieldOfView));
    }

    [Fact]
    public void AManagerWithoutSettingsSaysSoAndStillServes()
    {
        using var play = new InputPlay(_ => new GameObject("Gameplay Manager").AddComponent<GameplayManager>());
        play.Step();
        Assert.True(play.Host.Logs.Contains("GameplayManager: m_GameplaySettings was not assigned", LogLevel.Warning), play.Log);
        // The death flag lives on the manager itself and works without settings.
        GameplayManager.Instance!.IsDead = true;
        Assert.True(GameplayManager.Instance.IsDead);
        Assert.Equal(75f, GameplayManager.Instance.FieldOfView);
    }
}
