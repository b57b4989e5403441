using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Korvex.Core.Player;

namespace Gravemark.Content.DevScenes;

/// <summary>
/// The yard's death state: a burning patch of floor to get hurt on, and when the player dies a "YOU ARE DEAD" screen
/// whose key loads the yard afresh (unless a mission manager or the HUD's death menu is there to do it).
/// </summary>
public static partial class ProvingGroundDeath
{
    /// <summary>The key that restarts the yard once the player is dead.</summary>
    public const KeyCode RestartKey = KeyCode.R;

    /// <summary>Centre of the burning patch on the floor.</summary>
    public static readonly Vector3 HazardPosition = new(4f, 0f, -13f);

    /// <summary>Places the hazard and the death screen for the player.</summary>
    public static void Populate(Scene scene, FirstPersonCharacterController player)
    {
        var glow = new Material("Embers", new Color(0.55f, 0.12f, 0.03f)) { EmissionColor = new Color(0.9f, 0.28f, 0.05f) };
        var pad = Geometry.Box("Hazard", HazardPosition + new Vector3(0f, 0.015f, 0f), new Vector3(2.4f, 0.03f, 2.4f), glow);
        pad.AddComponent<Hazard>();
        Geometry.Lamp("Hazard Glow", HazardPosition + new Vector3(0f, 0.6f, 0f), new Color(1f, 0.45f, 0.15f), 1.4f, 5f);

        var canvas = UiFactory.Canvas("Death Screen", new Vector2(1280f, 720f), sortOrder: 50);
        var shade = UiFactory.Image(canvas.Transform, "Shade", new Color(0.08f, 0f, 0f, 0.62f));
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        var title = UiFactory.Text(shade.Transform, "Title", "YOU ARE DEAD", 72, size: new Vector2(900f, 110f));
        title.Color = new Color(0.86f, 0.1f, 0.08f);
        UiFactory.Place(title.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 110f));
        var hint = UiFactory.Text(shade.Transform, "Hint", "Press <color=#FCB628>R</color> to restart", 26, size: new Vector2(700f, 40f));
        UiFactory.Place(hint.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(700f, 40f));
        shade.GameObject.SetActive(false);

        var screen = canvas.GameObject.AddComponent<DeathScreen>();
        screen.m_Health = player.GetComponent<HealthController>();
        screen.m_Screen = shade.GameObject;
    }
}
