using Gravemark.Engine;
using Gravemark.Kits.Characters;

/// <summary>
/// The game's hooks on the character kit in a campaign scene: head hits and the hit marker, appreciation on lethal
/// hits, and deaths counted as kills (or, for the companion, failing the level).
/// </summary>
public sealed class CampaignKitHooks : Behaviour
{
    private CharacterKit? _kit;

    /// <summary>Subscribes to the kit.</summary>
    protected override void OnEnable()
    {
        _kit = CharacterKit.Current;
        _kit.GameMode = MainMenuController.SelectedMode;
        _kit.HitLanded += OnHit;
        _kit.LethalHit += OnLethal;
        _kit.CharacterDied += OnDied;
        _kit.HealthHidden += OnHidden;
    }

    /// <summary>Lets go of the kit.</summary>
    protected override void OnDisable()
    {
        if (_kit is null) return;
        _kit.HitLanded -= OnHit;
        _kit.LethalHit -= OnLethal;
        _kit.CharacterDied -= OnDied;
        _kit.HealthHidden -= OnHidden;
        _kit = null;
    }

    private static void OnHit(CharacterHealth health, HitRecord hit)
    {
        if (FPS_GameManager.instance is not { } m) return;
        if (hit.HeadShot && health.Tactical) m.headShotBonus++;
        if (m.hitDotAnimator != null) m.hitDotAnimator.SetTrigger("hit");
    }

    private static void OnLethal(CharacterHealth health, bool headShot) => FPS_GameManager.instance?.appretiate(headShot);

    private static void OnDied(CharacterHealth health)
    {
        var m = FPS_GameManager.instance;
        bool campaign = MainMenuController.IsCampaign;
        if (health.CompareTag("Companion"))
        {
            if (campaign) m?.LevelFailed("Angelina has been killed");
            return;
        }
        if (campaign) m?.EnemieseKill(health.GameObject);
        EnemyHealthScript.instance?.Hide_health();
    }

    private static void OnHidden(CharacterHealth health) => EnemyHealthScript.instance?.Hide_health();
}
