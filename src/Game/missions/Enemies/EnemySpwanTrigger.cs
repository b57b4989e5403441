using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;

/// <summary>
/// A one-shot level step the player walks into: it can start the current wave, show objects, move the player, open
/// a door, start a cut scene, bring in the companion, play the next conversation line and fly the cinematic camera.
/// </summary>
public sealed class EnemySpwanTrigger : Behaviour
{
    private static readonly int s_open = Animator.StringToHash("open");

    /// <summary>The level whose wave and conversation it advances.</summary>
    public Level_Info? levelscript;
    /// <summary>Shown when the trigger fires.</summary>
    public GameObject? ObjectToActive;
    /// <summary>Also shown when the trigger fires.</summary>
    public GameObject? ExtraObjectToActive;
    /// <summary>The cut scene started.</summary>
    public GameObject? Cutscene;
    /// <summary>Starts the current wave from its first entry.</summary>
    public bool IsEnemySpawn;
    /// <summary>Flies the cinematic camera to <see cref="animTarget"/>.</summary>
    public bool isAnimCamera;
    /// <summary>Moves the player to <see cref="PlayerNewPos"/>.</summary>
    public bool ischangePos;
    /// <summary>Opens the door of <see cref="animator"/>.</summary>
    public bool isDoorOpen;
    /// <summary>Brings the companion to <see cref="companionGirlPos"/>.</summary>
    public bool isCompanionGirlActive;
    /// <summary>Starts <see cref="Cutscene"/>.</summary>
    public bool isCutScene;
    /// <summary>Plays the level's next conversation line.</summary>
    public bool IsShowText;
    /// <summary>Where the camera flies.</summary>
    public Transform? animTarget;
    /// <summary>Speed of the camera flight.</summary>
    public float CameraAnimSpeed = 10f;
    /// <summary>Seconds the camera stays.</summary>
    public float StayTime = 2f;
    /// <summary>Where the player is moved.</summary>
    public Transform? PlayerNewPos;
    /// <summary>Where the companion appears.</summary>
    public Transform? companionGirlPos;
    /// <summary>A door's animator.</summary>
    public Animator? animator;

    /// <inheritdoc/>
    protected override void Awake() => EnemyKitHooks.Install();

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var m = FPS_GameManager.instance;
        var player = m != null && m.FPS_Player != null ? m.FPS_Player : other.Transform.Root.GameObject;
        m?.objectiveUpdatedPopUpShow();
        if (IsEnemySpawn)
        {
            levelscript?.SpecialSpawn();
            // The voice line is the campaign's; a scene without one stays silent.
            VoiceOversScript.Instance?.GameObject.SendMessage("EnemySpawnClipPlay", null, SendMessageOptions.DontRequireReceiver);
        }
        if (ObjectToActive != null) ObjectToActive.SetActive(true);
        if (ExtraObjectToActive != null) ExtraObjectToActive.SetActive(true);
        if (ischangePos)
        {
            if (m?.FadingImage != null) m.FadingImage.SetActive(true);
            if (PlayerNewPos != null) player.Transform.SetPositionAndRotation(PlayerNewPos.Position, PlayerNewPos.Rotation);
        }
        if (animator != null && isDoorOpen) animator.SetTrigger(s_open);
        if (isCutScene)
        {
            player.SetActive(false);
            if (m?.CompanionGirl != null) m.CompanionGirl.SetActive(false);
            m?.PickedObject();
            if (Cutscene != null) Cutscene.SetActive(true);
            if (m?.Fps_canvas?.Transform.Parent is { } hud) hud.GameObject.SetActive(false);
        }
        if (isCompanionGirlActive && companionGirlPos != null && m?.CompanionGirl is { } girl)
        {
            girl.Transform.SetPositionAndRotation(companionGirlPos.Position, companionGirlPos.Rotation);
            girl.SetActive(true);
        }
        if (IsShowText) levelscript?.showText();
        if (isAnimCamera && m?.AnimCamera is { } cam && animTarget != null)
        {
            cam.GetComponent<CameraShotAnim>()?.MoveCamera(player.Transform.Position, animTarget.Position, CameraAnimSpeed, StayTime);
            cam.SetActive(true);
        }
        GameObject.SetActive(false);
    }
}
