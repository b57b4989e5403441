using Gravemark.Engine;
using Gravemark.Kits.Characters;

/// <summary>
/// The game's side of the character kit's hooks, per game: hit marker and head-shot bonus, the enemy health bar,
/// kill appreciation, kill counting and the companion's death. Tells the kit what the run's mode and difficulty ask of
/// it: the enemies' side plays by the difficulty (campaign enemies and the arenas' enemy bots alike), and the campaign's
/// companion, whose death fails the level, takes their damage by the same share as the player.
/// </summary>
public sealed class EnemyKitHooks : EngineSystem
{
    /// <summary>The heading of the failed level when the companion dies.</summary>
    public const string CompanionKilledHeading = "Angelina has been killed";

    private static readonly int s_hit = Gravemark.Engine.Animation.Animator.StringToHash("hit");
    private CharacterKit? _kit;
    private RunSelection? _run;
    private DifficultyRules? _difficulty;
    private GameObject? _companion;
    private CharacterHealth? _companionHealth;

    /// <summary>Makes sure the hooks are in place in the running game (gameplay scenes and enemy scripts call it).</summary>
    public static EnemyKitHooks? Install() => EngineContext.Current?.GetSystem<EnemyKitHooks>();

    /// <summary>Kills counted by this game (after the kit's death hook), for checks and the kill feed.</summary>
    public int KillsCounted { get; private set; }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        _kit = Context.GetSystem<CharacterKit>();
        _run = Context.GetSystem<RunSelection>();
        _difficulty = Context.GetSystem<DifficultyRules>();
        Apply();
        _kit.HitLanded += OnHitLanded;
        _kit.HealthLost += OnHealthLost;
        _kit.LethalHit += OnLethalHit;
        _kit.CharacterDied += OnDied;
        _kit.HealthHidden += OnHealthHidden;
    }

    // The run's mode and difficulty change between scenes: the kit decides by the mode whether a killing hit is
    // appreciated, and the enemies aim, react and notice by the difficulty.
    /// <inheritdoc/>
    protected override void OnFrameStart() => Apply();

    // The arenas' roster books their kills.
    private void Apply()
    {
        if (_kit is null || _run is null) return;
        _kit.TacticalLethalHits = !_run.IsArena;
        if (_difficulty?.Tuning is not { } t) return;
        _kit.SetTuning(Side.B, new SideTuning(t.m_EnemySpread, t.m_EnemyReaction, t.m_EnemyAwareness, t.m_EnemySpeed));
        var girl = FPS_GameManager.instance?.CompanionGirl;
        if (!ReferenceEquals(girl, _companion))
        {
            _companion = girl;
            _companionHealth = girl != null ? girl.GetComponent<CharacterHealth>() : null;
        }
        if (_companionHealth != null) _companionHealth.DamageTakenScale = t.m_DamageToCompanion;
    }

    private static bool Campaign => RunSelection.Current.IsCampaign;

    private static void OnHitLanded(CharacterHealth health, HitRecord hit)
    {
        // The tactical hit boxes are the ones the game scores: a head box adds a head hit, every box lights the marker.
        if (!health.Tactical) return;
        var m = FPS_GameManager.instance;
        if (m is null) return;
        if (hit.HeadShot) m.headShotBonus += 1;
        if (EngineObject.IsAlive(m.hitDotAnimator)) m.hitDotAnimator.SetTrigger(s_hit);
    }

    private static void OnHealthLost(CharacterHealth health, float damage, float remaining) =>
        EnemyHealthScript.instance?.HealthChange(health.DisplayName, damage, remaining);

    // The arenas book their kills with the roster; praising there would count bots' head shots as the player's.
    private static void OnLethalHit(CharacterHealth health, bool headShot)
    {
        if (Campaign) FPS_GameManager.instance?.appretiate(headShot);
    }

    private void OnDied(CharacterHealth health)
    {
        if (health.CompareTag("Companion"))
        {
            if (Campaign) FPS_GameManager.instance?.LevelFailed(CompanionKilledHeading);
            return;
        }
        if (Campaign) CountKill(health.GameObject);
        EnemyHealthScript.instance?.Hide_health();
    }

    private static void OnHealthHidden(CharacterHealth health) => EnemyHealthScript.instance?.Hide_health();

    /// <summary>Counts one kill with the mission manager (the generic death hook and an explodable robot's own death).</summary>
    internal void CountKill(GameObject enemy)
    {
        KillsCounted++;
        FPS_GameManager.instance?.EnemieseKill(enemy);
    }
}
