using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;

/// <summary>A one-shot volume of a level: the player walking in starts a wave, shows things, moves the player or flies the camera.</summary>
public sealed class EnemySpwanTrigger : Behaviour
{
    /// <summary>The level it belongs to.</summary>
    public Level_Info? levelscript;

    /// <summary>Shown when it fires.</summary>
    public GameObject? ObjectToActive;

    /// <summary>Also shown when it fires.</summary>
    public GameObject? ExtraObjectToActive;

    /// <summary>Cut scene started when <see cref="isCutScene"/>.</summary>
    public GameObject? Cutscene;

    /// <summary>Starts the current wave.</summary>
    public bool IsEnemySpawn;

    /// <summary>Flies the cinematic camera to <see cref="animTarget"/>.</summary>
    public bool isAnimCamera;

    /// <summary>Moves the player to <see cref="PlayerNewPos"/>.</summary>
    public bool ischangePos;

    /// <summary>Opens the door of <see cref="animator"/>.</summary>
    public bool isDoorOpen;

    /// <summary>Brings the companion in at <see cref="companionGirlPos"/>.</summary>
    public bool isCompanionGirlActive;

    /// <summary>Starts a cut scene, counted as a pick-up.</summary>
    public bool isCutScene;

    /// <summary>Types the level's next line.</summary>
    public bool IsShowText;

    /// <summary>Camera flight target.</summary>
    public Transform? animTarget;

    /// <summary>Camera flight speed.</summary>
    public float CameraAnimSpeed = 50f;

    /// <summary>Camera hold time.</summary>
    public float StayTime = 2f;

    /// <summary>New player place.</summary>
    public Transform? PlayerNewPos;

    /// <summary>Companion place.</summary>
    public Transform? companionGirlPos;

    /// <summary>A door's animator.</summary>
    public Animator? animator;

    /// <summary>Fires once for the player.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var m = FPS_GameManager.instance;
        m?.objectiveUpdatedPopUpShow();
        if (IsEnemySpawn)
        {
            levelscript?.SpecialSpawn();
            VoiceOversScript.Instance?.EnemySpawnClipPlay();
        }
        ObjectToActive?.SetActive(true);
        ExtraObjectToActive?.SetActive(true);
        if (ischangePos && PlayerNewPos != null && m?.FPS_Player is { } p && p != null)
        {
            m.FadingImage?.SetActive(true);
            p.Transform.Position = PlayerNewPos.Position;
            p.Transform.Rotation = PlayerNewPos.Rotation;
        }
        if (animator != null && isDoorOpen) animator.SetTrigger("open");
        if (isCutScene)
        {
            m?.FPS_Player?.SetActive(false);
            m?.CompanionGirl?.SetActive(false);
            m?.PickedObject();
            Cutscene?.SetActive(true);
            m?.Fps_canvas?.Transform.Parent?.GameObject.SetActive(false);
        }
        if (isCompanionGirlActive && companionGirlPos != null && m?.CompanionGirl is { } girl && girl != null)
        {
            girl.Transform.Position = companionGirlPos.Position;
            girl.Transform.Rotation = companionGirlPos.Rotation;
            girl.SetActive(true);
        }
        if (IsShowText) levelscript?.showText();
        if (isAnimCamera && animTarget != null && m?.AnimCamera is { } cam && cam != null && m.FPS_Player != null)
        {
            var from = m.FPS_Player.Transform.Position;
            cam.SetActive(true);
            cam.GetComponent<CameraShotAnim>()?.MoveCamera(from, animTarget.Position, CameraAnimSpeed, StayTime);
        }
        GameObject.SetActive(false);
    }
}
