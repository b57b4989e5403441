using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;

namespace Gravemark.Kits.Characters;

/// <summary>
/// Health of a kit character, with a shield pool in front of it. Tactical characters (hit boxes) and cover-shooter
/// characters (body parts and a motor) share it; <see cref="Tactical"/> picks whose death rules apply.
/// Disabled at death, so "health disabled" means "dead".
/// </summary>
public sealed class CharacterHealth : Behaviour
{
    /// <summary>Full health; the enemy bar reads health on a 0–100 scale.</summary>
    public float MaxHealth = 100f;
    /// <summary>Shield capacity; absorbs damage before health.</summary>
    public float MaxShield;
    /// <summary>The tactical flavour's death rules (appreciation outside arenas, explodable path) instead of the cover-shooter's.</summary>
    public bool Tactical = true;
    /// <summary>Marked explodable: dies by shattering (or through an <see cref="IExplosiveDeathHandler"/>).</summary>
    public bool Explodable;
    /// <summary>The character's animator (the game destroys its object at level end).</summary>
    public Animator? Animator;
    /// <summary>Factor on all damage the character takes (the game's difficulty for a companion the player must keep alive).</summary>
    public float DamageTakenScale = 1f;
    /// <summary>Health won back each second once no hit has landed for <see cref="RegenerationDelay"/> (0: none).</summary>
    public float RegenerationPerSecond;
    /// <summary>Seconds without a hit before health starts to come back.</summary>
    public float RegenerationDelay = 5f;

    private float _health = -1f;
    private float _shield = -1f;
    private CharacterKit? _kit;
    private CharacterMotor? _motor;
    private Actor? _actor;
    private CharacterBrain? _brain;
    private ICharacterHealthListener[] _healthListeners = [];
    private ICharacterDeathListener[] _deathListeners = [];
    private bool _resolved;
    private float _lastHurt = float.NegativeInfinity;

    /// <summary>Current health; setting it (e.g. a bot's strength at start) tells the health listeners.</summary>
    public float Health
    {
        get => _health < 0f ? MaxHealth : _health;
        set { _health = MathF.Max(0f, value); Resolve(); NotifyHealth(); }
    }

    /// <summary>Current shield.</summary>
    public float Shield { get => _shield < 0f ? MaxShield : _shield; set => _shield = MathF.Max(0f, value); }

    /// <summary>Pieces made when the character shattered (0 when it did not).</summary>
    public int ShatteredPieces { get; private set; }

    /// <summary>True once the character died.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Whether the last hit came from the player.</summary>
    public bool LastHitByPlayer { get; private set; }

    /// <summary>Whether the last hit was a head shot.</summary>
    public bool LastHitHeadShot { get; private set; }

    /// <summary>The kit character that dealt the last hit, or null.</summary>
    public CharacterBrain? LastAttacker { get; private set; }

    /// <summary>The shown name (from the name component), or the object's name.</summary>
    public string DisplayName => GetComponent<AiName>() is { } n && n.DisplayName.Length > 0 ? n.DisplayName : Name;

    /// <summary>Sets full health and its maximum together.</summary>
    public void SetMax(float max)
    {
        MaxHealth = MathF.Max(1f, max);
        Health = MaxHealth;
    }

    /// <summary>Applies damage: shield first, then health; dies at zero. Nothing happens once dead.</summary>
    public void ApplyDamage(float amount, bool headShot, bool byPlayer, CharacterBrain? attacker = null) =>
        ApplyDamage(amount, headShot, byPlayer, attacker, null);

    /// <summary>The "Damage" message (an integer from a melee strike): damage that the player did not deal.</summary>
    public void Damage(int amount) => ApplyDamage(amount, false, false, null, null);

    internal void ApplyDamage(float amount, bool headShot, bool byPlayer, CharacterBrain? attacker, HitRecord? hit)
    {
        if (IsDead || !float.IsFinite(amount) || amount <= 0f) return;
        if (DamageTakenScale >= 0f && float.IsFinite(DamageTakenScale)) amount *= DamageTakenScale;
        if (amount <= 0f) return;
        Resolve();
        LastHitByPlayer = byPlayer;
        LastHitHeadShot = headShot;
        LastAttacker = attacker;
        float toShield = MathF.Min(Shield, amount);
        Shield -= toShield;
        float dmg = amount - toShield;
        float before = Health;
        _health = MathF.Max(0f, before - dmg);
        _lastHurt = Time.Now;
        if (hit is not null) { hit.Applied = amount; hit.HeadShot = headShot; }
        if (hit is not null) _kit?.RaiseHitLanded(this, hit);
        if (dmg > 0f)
        {
            if (Tactical) _kit?.RaiseHealthLost(this, dmg / 100f, _health / 100f);
            NotifyHealth();
        }
        _brain?.OnDamaged(attacker, hit);
        if (_health <= 0f) Die(headShot);
        else if (dmg > 0f) _motor?.PlayHit();
    }

    /// <summary>Kills the character outright (no appreciation: nobody landed a hit).</summary>
    public void Kill()
    {
        if (IsDead) return;
        Resolve();
        _health = 0f;
        NotifyHealth();
        Finish();
    }

    private void Die(bool headShot)
    {
        IsDead = true;
        bool companion = CompareTag("Companion");
        if (Tactical ? !companion && (_kit?.TacticalLethalHits ?? true) : _motor is not null)
            _kit?.RaiseLethalHit(this, headShot);
        if (Tactical && Explodable)
        {
            var handler = GetComponent<IExplosiveDeathHandler>();
            if (handler is not null)
            {
                Enabled = false;
                _actor?.Remove();
                _brain?.OnDied();
                handler.HandleExplosiveDeath(this);
                return;
            }
            foreach (var c in GetComponentsInChildren<Collider>()) c.Enabled = false;
            ShatteredPieces = MeshShatter.ShatterAll(GameObject);
            Explodable = false;
        }
        Finish();
    }

    private void Finish()
    {
        IsDead = true;
        Enabled = false;
        // The dead and what they wore stop being solid: a body fallen in a doorway must not close it.
        foreach (var c in GetComponentsInChildren<Collider>()) c.Enabled = false;
        _actor?.Remove();
        _brain?.OnDied();
        _motor?.Die();
        _kit?.RaiseDied(this);
        for (int i = 0; i < _deathListeners.Length; i++)
        {
            try { _deathListeners[i].OnCharacterDied(this); }
            catch (Exception e) { Debug.LogException(e, "death listener on '" + Name + "'"); }
        }
    }

    private void NotifyHealth()
    {
        for (int i = 0; i < _healthListeners.Length; i++) _healthListeners[i].OnHealthChanged(MaxHealth, Health);
    }

    private void Resolve()
    {
        if (_resolved || GameObject is null) return;
        _resolved = true;
        _kit = EngineContext.Current?.GetSystem<CharacterKit>();
        _motor = GetComponent<CharacterMotor>();
        _actor = GetComponent<Actor>();
        _brain = GetComponent<CharacterBrain>();
        _healthListeners = GetComponents<ICharacterHealthListener>();
        _deathListeners = GetComponents<ICharacterDeathListener>();
    }

    // Resolved at start (or at the first hit before it), after the builder added the rest of the character.
    /// <inheritdoc/>
    protected override void Start() => Resolve();

    /// <summary>Brings health back between fights for a character that regenerates.</summary>
    protected override void Update()
    {
        if (RegenerationPerSecond <= 0f || IsDead || Time.Now - _lastHurt < RegenerationDelay) return;
        float health = Health;
        if (health >= MaxHealth) return;
        Health = MathF.Min(MaxHealth, health + RegenerationPerSecond * Time.DeltaTime);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => _kit?.RaiseHealthHidden(this);
}
