using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;

namespace Korvex.UI;

/// <summary>A top-down radar around the player: every registered object at its direction and scaled distance, and a needle that turns with the player.</summary>
public sealed class RadarUI : Behaviour
{
    /// <summary>The directory of the player's components.</summary>
    public MenuController? m_MenuController;
    /// <summary>Radar units per world unit.</summary>
    public float m_Scale = 2f;
    /// <summary>The radar disc; icons are placed as its children.</summary>
    public RectTransform? m_Background;
    /// <summary>The needle.</summary>
    public RectTransform? m_Compass;

    /// <summary>The running game's tracked objects.</summary>
    public static List<RadarObject> RadarObjects => EngineContext.Require.GetSystem<RadarRegistry>().Objects;

    /// <summary>Tracks <paramref name="obj"/> with a copy of the icon template.</summary>
    public static void RegisterRadarObject(GameObject obj, Image img)
    {
        ArgumentNullException.ThrowIfNull(img);
        var icon = Instantiate(img);
        icon.GameObject.SetActive(true);
        RadarObjects.Add(new RadarObject { Icon = icon, Owner = obj });
    }

    /// <summary>Stops tracking <paramref name="obj"/>: its icons go, the other entries keep their order.</summary>
    public static void RemoveRadarObject(GameObject obj)
    {
        if (EngineContext.Current?.TryGetSystem<RadarRegistry>() is not { } registry) return;
        var list = registry.Objects;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i].Owner, obj)) continue;
            if (list[i].Icon is { } icon && icon != null) Destroy(icon.GameObject);
            list.RemoveAt(i);
        }
    }

    /// <summary>Turns the needle and places the icons.</summary>
    protected override void Update()
    {
        if (GameplayManager.Instance is { IsDead: true }) return;
        var player = m_MenuController != null ? m_MenuController.FirstPersonCharacter : null;
        if (player == null) return;
        var t = player.Transform;
        float yaw = t.EulerAngles.Y;
        if (m_Compass != null) m_Compass.LocalRotation = yaw;
        if (m_Background == null) return;
        var list = RadarObjects;
        var p = t.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.Icon is not { } icon || icon == null || entry.Owner is not { } owner || owner == null) continue;
            var o = owner.Transform.Position;
            float d = Vector3.Distance(p, o);
            float a = MathF.Atan2(o.X - p.X, o.Z - p.Z) * Mathf.Rad2Deg;
            float theta = (a - 270f - yaw) * Mathf.Deg2Rad;
            var rt = icon.RectTransform;
            if (!ReferenceEquals(rt.Transform.Parent, m_Background.Transform))
            {
                rt.Transform.SetParent(m_Background.Transform, false);
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
            }
            rt.AnchoredPosition = new Vector2(-d * m_Scale * MathF.Cos(theta), d * m_Scale * MathF.Sin(theta));
            rt.LocalScale = Vector2.One;
        }
    }
}
