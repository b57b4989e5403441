using System.Collections;
using Gravemark.Engine;

/// <summary>A rotating banner: one object of the list shown at a time, the next every <see cref="delay"/> seconds.</summary>
public sealed class SlideSprites : Behaviour
{
    /// <summary>The objects cycled.</summary>
    public GameObject?[] ButtonToSlide = [];
    /// <summary>Seconds each stays.</summary>
    public float delay = 2f;
    /// <summary>The object shown.</summary>
    public int counter;

    private bool _started;

    /// <inheritdoc />
    protected override void Start()
    {
        _started = true;
        Begin();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // The first enabling comes before the scene has set the list; Start begins that time.
        if (_started) Begin();
    }

    private void Begin()
    {
        if (ButtonToSlide.Length > 0) StartCoroutine(Cycle());
    }

    /// <inheritdoc />
    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Cycle()
    {
        var wait = new WaitForSeconds(delay);
        while (true)
        {
            yield return wait;
            MenuPanels.Hide(Current());
            counter = counter + 1 < ButtonToSlide.Length ? counter + 1 : 0;
            MenuPanels.Show(Current());
        }
    }

    private GameObject? Current() => counter >= 0 && counter < ButtonToSlide.Length ? ButtonToSlide[counter] : null;
}
