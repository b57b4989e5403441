using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;

/// <summary>A bomb spot: the player walking in plants the bomb (5 s with the player and the HUD hidden), a plant objective.</summary>
public sealed class BombPlantTrigger : Behaviour
{
    /// <summary>The bomb shown once planted.</summary>
    public GameObject? placedBomb;

    /// <summary>The planting scene.</summary>
    public List<GameObject> BombObj = [];

    /// <summary>Shown once planted.</summary>
    public List<GameObject> ObjectToACtive = [];

    /// <summary>Set once the planting has begun.</summary>
    public bool trigger;

    /// <summary>Seconds of game time the planting takes.</summary>
    public const float PlantSeconds = 5f;

    private static GameObject? HudRoot => FPS_GameManager.instance?.Fps_canvas?.Transform.Parent?.GameObject;

    /// <summary>Starts the planting once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (trigger || !other.CompareTag("Player")) return;
        trigger = true;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        for (int i = 0; i < BombObj.Count; i++) BombObj[i]?.SetActive(true);
        FPS_GameManager.instance?.FPS_Player?.SetActive(false);
        HudRoot?.SetActive(false);
        GetComponent<AudioSource>()?.Stop();
        // The planting ends on the manager's clock: this object goes before it ends.
        FPS_GameManager.instance?.StartCoroutine(Planted());
    }

    private System.Collections.IEnumerator Planted()
    {
        yield return new WaitForSeconds(PlantSeconds);
        GameObject.SetActive(false);
        placedBomb?.SetActive(true);
        for (int i = 0; i < ObjectToACtive.Count; i++) ObjectToACtive[i]?.SetActive(true);
        var m = FPS_GameManager.instance;
        m?.PlantObject();
        if (m is { LevelEnded: false })
        {
            m.FPS_Player?.SetActive(true);
            HudRoot?.SetActive(true);
        }
    }
}
