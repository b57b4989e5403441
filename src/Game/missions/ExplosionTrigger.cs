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

    // The end comes after the last effect, so every effect shows and a chain of any length ends.
    private IEnumerator Chain()
    {
        var wait = new WaitForSeconds(delay);
        while (particlesCount < Particles.Count)
        {
            yield return wait;
            Particles[particlesCount]?.SetActive(true);
            particlesCount++;
            cameraShake?.Shake();
        }
        Invoke(nameof(FinishExplosion), Tail);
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
        GameObject.SetActive(false);
    }
}
