using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;

/// <summary>
/// One campaign level: where the player and the companion start, the objective screen, what the level requires,
/// its enemy waves (topped up to a bound on the living) and its conversation lines.
/// </summary>
public sealed class Level_Info : Behaviour
{
    /// <summary>Player start; also where the intro flight starts.</summary>
    public Transform? PlayerPosition;

    /// <summary>Companion start.</summary>
    public Transform? CompanionPosition;

    /// <summary>The companion takes part in this level.</summary>
    public bool IsCompanionActive;

    /// <summary>The waves in order.</summary>
    public List<Enemies_Wave> Enemies_Waves = [];

    /// <summary>The enemies created by the latest spawn call.</summary>
    public List<GameObject> EnemiesObject = [];

    /// <summary>Trigger object that starts wave n when the player enters it; an entry may be empty.</summary>
    public List<GameObject?> WaveTriggers = [];

    /// <summary>Lines of the objective screen.</summary>
    public List<ObjectieText> Level_ojectives = [];

    /// <summary>Counts the level requires.</summary>
    public Level_Objectives Objective = new();

    /// <summary>Index of the current wave.</summary>
    public int WaveCounter;

    /// <summary>Enemies of the current wave killed so far.</summary>
    public int WaveEenemiesCounter;

    /// <summary>Entries of the current wave spawned so far; the next entry to spawn.</summary>
    public int wavenemiesspwaned;

    /// <summary>The level opens with a camera flight.</summary>
    public bool IsAnimaCamONStart;

    /// <summary>End of the camera flight.</summary>
    public Transform? CameraDestination;

    /// <summary>Shown during the camera flight.</summary>
    public GameObject? CameraAnimObject;

    /// <summary>Conversation lines, played one after another.</summary>
    public Conversations? LevelText;

    /// <summary>Index of the next conversation line.</summary>
    public int LevelTextCounter;

    /// <summary>Civilians of the level.</summary>
    public List<RescueCivilian> rescueCivilian = [];

    /// <summary>Wave at whose start the civilians run.</summary>
    public int civilianwave;

    /// <summary>The first wave's first four templates are made 1.8 times larger instead of 1.2.</summary>
    public bool enlarge;

    /// <summary>Speed of the intro flight.</summary>
    public const float IntroFlightSpeed = 50f;

    /// <summary>Seconds the intro flight lasts before play starts.</summary>
    public const float IntroFlightSeconds = 14.5f;

    private static FPS_GameManager? Manager => FPS_GameManager.instance;

    private static GameObject? HudRoot => Manager?.Fps_canvas?.Transform.Parent?.GameObject;

    /// <summary>Shows the objective screen and scales the first wave's templates.</summary>
    protected override void Start()
    {
        HudRoot?.SetActive(true);
        Manager?.ObjectiveScreen?.SetActive(true);
        for (int i = 0; i < Level_ojectives.Count; i++)
        {
            var line = Level_ojectives[i];
            if (line.Object == null) continue;
            line.Object.SetActive(true);
            line.Object.GetComponentInChildren<SingleCharacotrDisplay>(includeInactive: true)?.StartText(line.Text);
        }
        if (Enemies_Waves.Count > 0 && Enemies_Waves[0].WaveEnemiesInfo.Count >= 4)
        {
            float s = enlarge ? 1.8f : 1.2f;
            for (int i = 0; i < 4; i++)
                if (Enemies_Waves[0].WaveEnemiesInfo[i].EnemyTemplate is { } template && template != null)
                    template.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>Starts the level, with or without the intro flight.</summary>
    public void GameStart()
    {
        var m = Manager;
        m?.ObjectiveScreen?.SetActive(false);
        m?.FadingImage?.SetActive(true);
        if (!IsAnimaCamONStart)
        {
            Level_initialize();
            return;
        }
        HudRoot?.SetActive(false);
        if (m?.AnimCamera is { } cam && cam != null && PlayerPosition != null && CameraDestination != null)
        {
            cam.SetActive(true);
            cam.GetComponent<CameraShotAnim>()?.MoveCamera(PlayerPosition.Position, CameraDestination.Position, IntroFlightSpeed, IntroFlightSeconds);
        }
        CameraAnimObject?.SetActive(true);
        Invoke(nameof(Level_initialize), IntroFlightSeconds);
        Invoke(nameof(EnemySpwan), IntroFlightSeconds);
    }

    /// <summary>Places and brings in the player and the companion, then the first conversation line.</summary>
    public void Level_initialize()
    {
        var m = Manager;
        if (m?.FPS_Player is { } player && player != null && PlayerPosition != null)
        {
            player.Transform.Rotation = PlayerPosition.Rotation;
            player.Transform.Position = PlayerPosition.Position;
        }
        m?.Fps_canvas?.SetActive(true);
        HudRoot?.SetActive(true);
        m?.FPS_Player?.SetActive(true);
        if (IsCompanionActive) activateCompanion();
        showText();
    }

    /// <summary>Places and activates the companion.</summary>
    public void activateCompanion()
    {
        if (Manager?.CompanionGirl is not { } girl || girl == null || CompanionPosition == null) return;
        girl.Transform.Position = CompanionPosition.Position;
        girl.Transform.Rotation = CompanionPosition.Rotation;
        girl.SetActive(true);
    }

    /// <summary>Types the next conversation line; nothing when none is left.</summary>
    public void showText()
    {
        if (LevelText is null || LevelTextCounter >= LevelText.Conversation.Count) return;
        var line = LevelText.Conversation[LevelTextCounter];
        Manager?.CoversationText?.StartText(line.Text, (int)line.id, line.voiceover);
        LevelTextCounter++;
    }

    /// <summary>
    /// Tops the current wave up to its bound on living enemies (scaled by the difficulty, except where civilians make
    /// every wave come whole at its trigger), in list order, never spawning an entry twice. With a stagger, the first
    /// comes at once and each further one that many seconds after the one before.
    /// </summary>
    public void EnemySpwan()
    {
        EnemiesObject.Clear();
        if (WaveCounter < 0 || WaveCounter >= Enemies_Waves.Count) return;
        var wave = Enemies_Waves[WaveCounter];
        var entries = wave.WaveEnemiesInfo;
        int max = rescueCivilian.Count > 0 ? wave.maxEnemies : DifficultyRules.Current.Tuning.MaxAlive(wave.maxEnemies);
        int arrivals = 0;
        for (int i = 0; i < max; i++)
        {
            if (wavenemiesspwaned >= entries.Count) break;
            if (wavenemiesspwaned - WaveEenemiesCounter >= max) break;
            var entry = entries[wavenemiesspwaned];
            wavenemiesspwaned++;
            if (entry.EnemyTemplate == null) continue;
            if (arrivals++ > 0 && wave.stagger > 0f && GameObject.ActiveInHierarchy)
            {
                StartCoroutine(SpawnLater(entry, wave.stagger * (arrivals - 1)));
                continue;
            }
            Spawn(entry);
        }
    }

    private void Spawn(EnemiesInfo entry)
    {
        if (entry.EnemyTemplate == null) return;
        var at = entry.EnemyPos;
        var enemy = at != null
            ? Instantiate(entry.EnemyTemplate, at.Position, at.Rotation)
            : Instantiate(entry.EnemyTemplate);
        if (enemy == null) return;
        EnemiesObject.Add(enemy);
        if (enemy.GetComponent<AiName>() is { } name) name.DisplayName = entry.EnemyName;
    }

    private IEnumerator SpawnLater(EnemiesInfo entry, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Spawn(entry);
    }

    /// <summary>Starts the current wave from its first entry (a wave trigger).</summary>
    public void SpecialSpawn()
    {
        wavenemiesspwaned = 0;
        EnemySpwan();
    }

    /// <summary>Wave bookkeeping after a kill: the next wave is armed when this one is cleared.</summary>
    public void EnemyDied(GameObject? enemy)
    {
        EnemyHealthScript.instance?.Hide_health();
        WaveEenemiesCounter++;
        if (Enemies_Waves.Count == 0) return;
        bool civilians = rescueCivilian.Count > 0;
        bool lastWave = WaveCounter >= Enemies_Waves.Count - 1;
        if (!lastWave && WaveEenemiesCounter >= Enemies_Waves[WaveCounter].WaveEnemiesInfo.Count)
        {
            var m = Manager;
            if (m?.AnimCamera is { } cam && cam != null && m.FPS_Player != null && enemy != null)
            {
                cam.SetActive(true);
                cam.GetComponent<CameraShotAnim>()?.MoveCamera(m.FPS_Player.Transform.Position, enemy.Transform.Position, 100f, 1f);
            }
            showText();
            WaveCounter++;
            WaveEenemiesCounter = 0;
            wavenemiesspwaned = 0;
            var trigger = WaveCounter < WaveTriggers.Count ? WaveTriggers[WaveCounter] : null;
            if (trigger != null)
            {
                if (civilians && WaveCounter == civilianwave)
                    for (int i = 0; i < rescueCivilian.Count; i++) rescueCivilian[i]?.Run();
                trigger.SetActive(true);
                return;
            }
            if (!civilians) EnemySpwan();
            return;
        }
        if (!civilians) EnemySpwan();
    }

    /// <summary>A bomb has been planted: the next line.</summary>
    public void PlantObject() => showText();

    /// <summary>Something has been picked up: the next line.</summary>
    public void pickObject() => showText();

    /// <summary>Something has been blown up: the next line.</summary>
    public void ExplodeObject() => showText();
}
