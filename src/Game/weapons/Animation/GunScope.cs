using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Korvex.Core.Managers;
using Korvex.Core.Weapons;

namespace Korvex.Core.Animation;

/// <summary>
/// The view through a scoped gun's optic: once most of the aim zoom is done the held model is hidden (at that field
/// of view it would fill the screen) and the scope's picture covers the view; anything else shows the gun again.
/// </summary>
public sealed class GunScope : Behaviour
{
    /// <summary>The scoped gun, on this object or above it.</summary>
    public Gun? m_Gun;
    /// <summary>The scope's picture over the screen, hidden until looked through.</summary>
    public GameObject? m_Overlay;
    /// <summary>Share of the zoom from the gameplay field of view to the aimed one after which the scope is looked through.</summary>
    public float m_ShowAt = 0.75f;

    private MeshRenderer[] m_Renderers = [];
    private bool m_Shown;

    /// <summary>Whether the player is looking through the scope.</summary>
    public bool Shown => m_Shown;

    /// <inheritdoc />
    protected override void Start()
    {
        m_Gun ??= GetComponentInParent<Gun>();
        m_Renderers = m_Gun != null ? m_Gun.GameObject.GetComponentsInChildren<MeshRenderer>(true) : [];
        Show(false);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Show(LookingThrough());

    /// <inheritdoc />
    protected override void OnDisable() => Show(false);

    private bool LookingThrough()
    {
        if (m_Gun == null || m_Gun.m_FPController == null || !m_Gun.m_FPController.IsAiming) return false;
        var a = m_Gun.m_GunAnimator;
        if (!a.m_ZoomAnimation || a.m_Camera == null) return false;
        float gameplay = GameplayManager.Instance?.FieldOfView ?? GameplaySettings.DefaultFieldOfView;
        float span = gameplay - a.m_AimFOV;
        return span > 0.01f && (gameplay - a.m_Camera.FieldOfView) / span >= m_ShowAt;
    }

    private void Show(bool show)
    {
        if (show == m_Shown && (m_Overlay == null || m_Overlay.ActiveSelf == show)) return;
        m_Shown = show;
        if (m_Overlay != null) m_Overlay.SetActive(show);
        for (int i = 0; i < m_Renderers.Length; i++)
            if (m_Renderers[i] != null) m_Renderers[i].Enabled = !show;
    }
}
