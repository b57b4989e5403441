using Gravemark.Engine;
using Korvex.Core.Player;
using Korvex.UI;

namespace Gravemark.Content.DevScenes;

public static partial class ProvingGroundDeath
{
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
}
