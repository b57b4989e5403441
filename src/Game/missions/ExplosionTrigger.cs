using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Physics;

/// <summary>An explosion chain: the player walking in watches its effects go off one after another, an explode objective.</summary>
public sealed class ExplosionTrigger : Behaviour
{
    /// <summary>The effects, in order.</summary>
    public List<GameObject> Particles = [];

    /// <summary>Seconds of game time between effects.</summary>
    public float delay = 2f;

    /// <summary>Effects shown so far.</summary>
    public int particlesCount;

    /// <summary>The camera shake shown with the chain: its object comes on with the chain and it shakes at each effect.</summary>
    public CameraShake? cameraShake;

    /// <summary>Shown when the chain starts.</summary>
    public List<GameObject> ObjectToActive = [];

    /// <summary>Seconds of game time from entering to the first wait.</summary>
    public const float LeadIn = 5f;

    /// <summary>Seconds of game time from the last effect to the end of the chain.</summary>
    public const float Tail = 3f;

    private bool _started;
    private bool _finished;

    private static GameObject? HudRoot => FPS_GameManager.instance?.Fps_canvas?.Transform.Parent?.GameObject;

    /// <summary>Starts the chain once, however many of the player's colliders come in.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (_started || !other.CompareTag("Player")) return;
        _started = true;
        FPS_GameManager.instance?.FPS_Player?.SetActive(false);
        HudRoot?.SetActive(false);
        for (int i = 0; i < ObjectToActive.Count; i++) ObjectToActive[i]?.SetActive(true);
        cameraShake?.GameObject.SetActive(true);
        Invoke(nameof(ExpoldeObjects), LeadIn);
    }

    /// <summary>Sets the effects off one after another.</summary>
    public void ExpoldeObjects() => StartCoroutine(Chain());

    // The finish is scheduled when exactly one effect is left, so it comes the tail after the last but one.
    private IEnumerator Chain()
    {
        var wait = new WaitForSeconds(delay);
        while (particlesCount < Particles.Count)
        {
            yield return wait;
            if (IsDestroyed) yield break;
            Particles[particlesCount]?.SetActive(true);
            particlesCount++;
            cameraShake?.Shake();
            if (Particles.Count - particlesCount == 1) Invoke(nameof(FinishExplosion), Tail);
        }
        // A chain of fewer than two effects never has one left over; it finishes after its effect, or its level could never end.
        if (Particles.Count < 2) Invoke(nameof(FinishExplosion), Tail);
        else if (_finished) GameObject.SetActive(false);
    }

    /// <summary>Counts the objective and gives the screen back.</summary>
    public void FinishExplosion()
    {
        var m = FPS_GameManager.instance;
        m?.ExplodeObject();
        if (m is { LevelEnded: false })
        {
            m.FPS_Player?.SetActive(true);
            HudRoot?.SetActive(true);
        }
        _finished = true;
        // An effect still due (a delay longer than the tail) goes off first; the routine switches the object off after it.
        if (particlesCount >= Particles.Count) GameObject.SetActive(false);
    }
}
