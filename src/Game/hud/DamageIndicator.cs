using System.Numerics;
using Gravemark.Engine;
using Korvex.Core.Player;

namespace Korvex.UI;

/// <summary>Arrows around the screen centre that point towards the source of each hit the player takes, then fade.</summary>
public sealed class DamageIndicator : Behaviour
{
    /// <summary>Arrows move and fade; when false they stay as they are.</summary>
    public bool m_ShowIndicators = true;
    /// <summary>The arrow template; it carries an <see cref="Indicator"/>.</summary>
    public Indicator? m_Indicator;
    /// <summary>Seconds an arrow lives.</summary>
    public int m_Duration = 3;
    /// <summary>Distance of an arrow from the centre in UI units.</summary>
    public float m_Radius = 128f;
    /// <summary>Arrows beyond this count (plus one) are not made.</summary>
    public int m_MaxIndicators = 5;
    /// <summary>The directory of the player's components.</summary>
    public MenuController? m_MenuController;
    /// <summary>The live arrows.</summary>
    public List<Indicator> m_IndicatorList = [];

    private readonly Action<Vector3> m_OnDamage;
    private HealthController? m_Subscribed;

    /// <summary>A new indicator set.</summary>
    public DamageIndicator() => m_OnDamage = AddIndicator;

    /// <summary>Listens to the player's hits.</summary>
    protected override void Start()
    {
        m_Subscribed = m_MenuController != null ? m_MenuController.HealthController : null;
        if (m_Subscribed != null) m_Subscribed.DamageEvent += m_OnDamage;
    }

    /// <summary>Stops listening.</summary>
    protected override void OnDestroy()
    {
        if (m_Subscribed != null) m_Subscribed.DamageEvent -= m_OnDamage;
        m_Subscribed = null;
    }

    /// <summary>An arrow towards <paramref name="position"/>, unless more than the maximum are showing.</summary>
    public void AddIndicator(Vector3 position)
    {
        if (m_Indicator == null || m_IndicatorList.Count > m_MaxIndicators) return;
        var arrow = Instantiate(m_Indicator, Transform);
        arrow.GameObject.SetActive(true);
        if (arrow.Rect is { } scale) scale.LocalScale = Vector2.One;
        arrow.TargetPosition = position;
        arrow.Alpha = m_Duration;
        m_IndicatorList.Add(arrow);
    }

    /// <summary>Turns, places and fades the arrows.</summary>
    protected override void Update()
    {
        if (!m_ShowIndicators) return;
        var player = m_MenuController != null ? m_MenuController.FirstPersonCharacter : null;
        if (player == null) return;
        var t = player.Transform;
        float yaw = t.EulerAngles.Y;
        var p = t.Position;
        for (int i = 0; i < m_IndicatorList.Count; i++)
        {
            var arrow = m_IndicatorList[i];
            var n = Vector3.Normalize(arrow.TargetPosition - p);
            if (!float.IsFinite(n.X)) n = Vector3.Zero;
            float angle = yaw - MathF.Atan2(n.X, n.Z) * Mathf.Rad2Deg - 270f;
            arrow.Alpha -= Time.DeltaTime;
            if (arrow.Alpha <= 0f)
            {
                m_IndicatorList.RemoveAt(i);
                Destroy(arrow.GameObject);
                return;
            }
            if (arrow.Image is { } image && image != null) image.Color = image.Color with { A = MathF.Min(arrow.Alpha, 1f) };
            if (arrow.Rect is { } rt)
            {
                float r = angle * Mathf.Deg2Rad;
                rt.AnchoredPosition = new Vector2(MathF.Cos(r) * m_Radius, MathF.Sin(r) * m_Radius);
                rt.LocalRotation = angle - 90f;
            }
        }
    }
}
