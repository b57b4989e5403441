using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Content.Building;
using Korvex.Core.Player;
using Korvex.Interfaces;
using Korvex.UI;

namespace Gravemark.Content.DevScenes;

/// <summary>
/// The yard's death state: a burning patch of floor to get hurt on, and when the player dies a "YOU ARE DEAD" screen
/// whose key loads the yard afresh (unless a mission manager or the HUD's death menu is there to do it).
/// </summary>
public static class ProvingGroundDeath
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

    /// <summary>Shows the screen a moment after the player dies, and restarts the yard on the key.</summary>
    internal sealed class DeathScreen : Behaviour
    {
        /// <summary>The player's health.</summary>
        public HealthController? m_Health;

        /// <summary>The screen to show.</summary>
        public GameObject? m_Screen;

        /// <summary>Seconds between the death and the screen, while the body falls.</summary>
        public float m_Delay = 1f;

        private float m_ShowAt = float.PositiveInfinity;
        private bool m_Subscribed;
        private MenuController? m_Menu;

        /// <summary>True once the screen is up.</summary>
        public bool Showing => m_Screen != null && m_Screen.ActiveSelf;

        protected override void Start()
        {
            m_Menu = EngineObject.FindObjectOfType<MenuController>(includeInactive: true);
            if (m_Health == null) return;
            m_Health.DeathEvent += OnDeath;
            m_Subscribed = true;
        }

        protected override void Update()
        {
            if (m_Screen == null) return;
            if (!m_Screen.ActiveSelf)
            {
                if (Time.Now < m_ShowAt) return;
                m_ShowAt = float.PositiveInfinity;
                // A mission manager fails the level with its own screen, and the HUD's death menu is the real one:
                // this one shows only where neither does.
                bool menuShowing = m_Menu != null && m_Menu.m_DeathScreenCanvas is { ActiveInHierarchy: true };
                if (FPS_GameManager.instance == null && !menuShowing) m_Screen.SetActive(true);
                return;
            }
            if (Input.GetKeyDown(RestartKey)) SceneManager.LoadScene(ProvingGround.Name);
        }

        protected override void OnDestroy()
        {
            if (m_Subscribed && m_Health != null) m_Health.DeathEvent -= OnDeath;
        }

        private void OnDeath() => m_ShowAt = Time.Now + m_Delay;
    }

    /// <summary>Embers on the floor: burns whatever stands on them, a little every half second.</summary>
    internal sealed class Hazard : Behaviour
    {
        /// <summary>Damage of each burn.</summary>
        public float m_Damage = 6f;

        /// <summary>Seconds between burns.</summary>
        public float m_Interval = 0.5f;

        /// <summary>Reach of the heat: a ball sunk into the floor, so only what stands low in it (the legs) burns.</summary>
        public float m_Radius = 1.3f;

        private readonly Collider[] m_Found = new Collider[16];
        private float m_NextBurn;

        protected override void Update()
        {
            if (Time.Now < m_NextBurn) return;
            m_NextBurn = Time.Now + m_Interval;
            var centre = Transform.Position - new Vector3(0f, 0.6f, 0f);
            int n = Physics.OverlapSphereNonAlloc(centre, m_Radius, m_Found, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                var c = m_Found[i];
                if (c == null || c.GameObject == GameObject) continue;
                if (c.GameObject.GetComponent<IDamageable>() is { IsAlive: true } target)
                    target.Damage(m_Damage, Transform.Position, c.ClosestPoint(Transform.Position));
            }
        }
    }
}
