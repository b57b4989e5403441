using System.Numerics;
using Gravemark.Engine;

/// <summary>
/// Moves its object along points (in a circle, back and forth, at random, once through) or once towards a moving
/// target, easing each leg from where it began.
/// </summary>
public sealed class CustomMoveScript : Behaviour
{
    /// <summary>After the last point, start again at the first.</summary>
    public bool CircularLoop;
    /// <summary>Go back and forth between the first and the last point.</summary>
    public bool StraightLoop;
    /// <summary>Pick each next point at random.</summary>
    public bool RandomLoop;
    /// <summary>Fly once at <see cref="targetTransform"/>, then vanish after 2 s.</summary>
    public bool Singular;
    /// <summary>The points are offsets from the object's own position.</summary>
    public bool selfplace;
    /// <summary>The points.</summary>
    public List<Vector3> targetpos = new();
    /// <summary>How fast each leg's blend grows per second.</summary>
    public float speedmultiplayer = 1f;
    /// <summary>The single target.</summary>
    public Transform? targetTransform;
    /// <summary>Finished.</summary>
    public bool done;
    /// <summary>Going up the list (back and forth).</summary>
    public bool upbool;
    /// <summary>The point being approached.</summary>
    public int targetindex;
    /// <summary>The leg's growing blend factor.</summary>
    public float speed;
    /// <summary>Where the leg began.</summary>
    public Vector3 startpos;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (selfplace)
            for (int i = 0; i < targetpos.Count; i++) targetpos[i] += Transform.Position;
        startpos = Transform.Position;
        if (Singular && targetTransform != null)
        {
            if (targetpos.Count == 0) targetpos.Add(targetTransform.Position);
            else targetpos[0] = targetTransform.Position;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (done || targetpos.Count == 0 && !(Singular && targetTransform != null)) return;
        speed += Time.DeltaTime * speedmultiplayer;
        float f = Math.Clamp(speed, 0f, 1f);
        if (targetindex >= targetpos.Count) targetindex = 0;
        var goal = Singular && targetTransform != null ? targetTransform.Position : targetpos[targetindex];
        Transform.Position = startpos + (goal - startpos) * f;
        if (speed < 0.99f) return;
        speed = 0f;
        startpos = targetpos.Count > 0 ? targetpos[targetindex] : goal;
        if (RandomLoop) targetindex = Gravemark.Engine.Random.Range(0, targetpos.Count);
        else if (CircularLoop) targetindex = (targetindex + 1) % targetpos.Count;
        else if (StraightLoop)
        {
            if (targetindex == 0) upbool = true;
            else if (targetindex == targetpos.Count - 1) upbool = false;
            targetindex = Math.Clamp(targetindex + (upbool ? 1 : -1), 0, targetpos.Count - 1);
        }
        else if (Singular)
        {
            Destroy(GameObject, 2f);
            done = true;
        }
        else if (targetindex + 1 < targetpos.Count) targetindex++;
        else done = true;
    }
}
