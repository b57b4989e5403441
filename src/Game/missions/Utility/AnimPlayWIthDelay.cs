using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Animation;

/// <summary>Plays animator states one after another, each after its own wait.</summary>
public sealed class AnimPlayWIthDelay : Behaviour
{
    /// <summary>States to play, in order.</summary>
    public List<string> AnimName = new();

    /// <summary>Seconds to wait before each state.</summary>
    public List<float> AnimDelay = new();

    /// <summary>The animator that plays them.</summary>
    public Animator? Anim;

    /// <inheritdoc/>
    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        for (int i = 0; i < AnimName.Count; i++)
        {
            float wait = i < AnimDelay.Count ? AnimDelay[i] : 0f;
            if (wait > 0f) yield return new WaitForSeconds(wait);
            if (Anim != null) Anim.Play(AnimName[i]);
        }
    }
}
