using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;

/// <summary>
/// A bot's name and health bar, drawn on the HUD over its head: friends always within range, enemies only while
/// in sight, so the plates never give away a bot behind a wall.
/// </summary>
public sealed class BotNameplate : Behaviour
{
    /// <summary>Metres beyond which no plate shows.</summary>
    public float MaxDistance = 40f;
    /// <summary>Seconds between line-of-sight checks.</summary>
    public float SightInterval = 0.2f;
    /// <summary>The plate on the HUD.</summary>
    public RectTransform? Plate;
    /// <summary>The bot it belongs to.</summary>
    public tdmAI? Bot;

    private static readonly Color EnemyColor = new(0.95f, 0.25f, 0.2f);
    private static readonly Color FriendColor = new(0.35f, 0.7f, 1f);
    private const int SightMask = Physics.DefaultRaycastLayers & ~(1 << CharacterKit.BodyLayer);
    private Camera? _camera;
    private bool _inSight = true;
    private float _nextSight;

    /// <summary>Builds a plate for a bot under a HUD area and wires it as the bot's health bar.</summary>
    public static BotNameplate Attach(tdmAI bot, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(bot);
        var plate = UiObject.Create("Plate " + (bot.currentInfo?.playerName ?? bot.Name), parent.Transform);
        plate.SizeDelta = new Vector2(140f, 34f);
        var tone = bot.isEnemy ? EnemyColor : FriendColor;
        var label = UiFactory.Text(plate.Transform, "Name", bot.currentInfo?.playerName ?? "", 14, TextAnchor.MiddleCenter, new Vector2(140f, 24f));
        UiFactory.Place(label.RectTransform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(140f, 24f));
        label.Color = tone;
        label.Effect = TextEffect.Shadow;
        var back = UiFactory.Image(plate.Transform, "Bar", new Color(0f, 0f, 0f, 0.55f), size: new Vector2(70f, 7f));
        UiFactory.Place(back.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(70f, 7f));
        back.RaycastTarget = false;
        var fill = UiFactory.Image(back.Transform, "Fill", tone, size: new Vector2(68f, 5f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        bot.healthCanvas = plate.GameObject;
        bot.healthFiller = fill;
        var np = bot.GameObject.AddComponent<BotNameplate>();
        np.Plate = plate;
        np.Bot = bot;
        plate.GameObject.SetActive(false);
        return np;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Plate is null || Bot is null) return;
        if (_camera == null || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
        bool show = false;
        Vector3 screen = default;
        if (!Bot.isDead && _camera is not null)
        {
            var head = Transform.Position + new Vector3(0f, 2.15f, 0f);
            screen = _camera.WorldToScreenPoint(head);
            show = screen.Z > 0.2f && screen.Z < MaxDistance;
            if (show && Bot.isEnemy)
            {
                if (Time.Now >= _nextSight)
                {
                    _nextSight = Time.Now + SightInterval;
                    _inSight = !Physics.Linecast(_camera.Transform.Position, head - new Vector3(0f, 0.5f, 0f), SightMask, QueryTriggerInteraction.Ignore);
                }
                show = _inSight;
            }
        }
        if (Plate.GameObject.ActiveSelf != show) Plate.GameObject.SetActive(show);
        if (show) Plate.Position = new Vector2(screen.X, screen.Y);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Plate != null) Destroy(Plate.GameObject);
    }
}
