using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Storage;

/// <summary>A civilian of a level: when their wave starts they thank the player, may throw a medical kit, and run off.</summary>
public sealed class RescueCivilian : Behaviour
{
    /// <summary>The civilian's navigation agent.</summary>
    public NavMeshAgent? NVagent;

    /// <summary>The civilian's animator.</summary>
    public Animator? anim;

    /// <summary>The civilian's own camera.</summary>
    public GameObject? Cam;

    /// <summary>The thrown medical kit.</summary>
    public GameObject? medkit;

    /// <summary>The HUD hidden while the civilian's camera shows.</summary>
    public GameObject? MainCanvas;

    /// <summary>Where the civilian runs to.</summary>
    public Transform? PlaceToRun;

    /// <summary>A marker the civilian faces (never the real player, which would stay hidden).</summary>
    public Transform? player;

    /// <summary>The civilian throws a medical kit.</summary>
    public bool MedKit;

    /// <summary>The thanks.</summary>
    public AudioSource? thankingauds;

    /// <summary>Finds the agent and the animator.</summary>
    protected override void Awake()
    {
        NVagent ??= GetComponent<NavMeshAgent>();
        anim ??= GetComponent<Animator>();
    }

    /// <summary>Thanks the player; with a kit the civilian's camera shows the throw.</summary>
    public void Run()
    {
        if (player != null) Transform.LookAt(new System.Numerics.Vector3(player.Position.X, Transform.Position.Y, player.Position.Z));
        if (MedKit)
        {
            MainCanvas?.SetActive(false);
            Cam?.SetActive(true);
            anim?.Play("ThrowMed");
            medkit?.SetActive(true);
            Invoke(nameof(Thank), 3f);
            player?.GameObject.SetActive(false);
        }
        else
        {
            anim?.Play("Thank");
            Invoke(nameof(Thank), 0.5f);
        }
        Destroy(GameObject, 12f);
    }

    /// <summary>Plays the thanks.</summary>
    public void Thank() => thankingauds?.Play();

    /// <summary>The throw (an animation event): one more adrenaline shot for the player.</summary>
    public void throw_func()
    {
        PlayerPrefs.SetInt(PrefKey.TotalAdernalineCount, PlayerPrefs.GetInt(PrefKey.TotalAdernalineCount, 0) + 1);
        Invoke(nameof(showmedkit), 4f);
        Cam?.Transform.SetParent(null);
        if (medkit == null) return;
        medkit.Transform.SetParent(Transform);
        if (medkit.GetComponent<Movement>() is { } toss) toss.Enabled = true;
    }

    /// <summary>Shows the HUD's medical kit notice.</summary>
    public void showmedkit() => FPS_GameManager.instance?.medpack?.SetActive(true);

    /// <summary>Runs off (an animation event after the thanks).</summary>
    public void navgo()
    {
        if (NVagent == null)
        {
            Destroy(this);
            return;
        }
        if (NVagent.IsOnNavMesh && PlaceToRun != null) NVagent.SetDestination(PlaceToRun.Position);
        Cam?.SetActive(false);
        MainCanvas?.SetActive(true);
    }
}
