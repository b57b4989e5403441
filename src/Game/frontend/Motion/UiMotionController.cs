using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Kits.Tween;

/// <summary>Starts one decorative move, turn or scale of its object through the tween kit whenever it is enabled.</summary>
public sealed class UiMotionController : Behaviour
{
    /// <summary>Which animation.</summary>
    public UiMotionKind _type = UiMotionKind.MoveTo;
    /// <summary>Where the target comes from.</summary>
    public UiMotionSource _transformType = UiMotionSource.vector3;
    /// <summary>Reference object of <see cref="UiMotionSource.obj"/>.</summary>
    public Transform? _pos;
    /// <summary>Target of <see cref="UiMotionSource.vector3"/>.</summary>
    public Vector3 _vec3;
    /// <summary>Axis name of <see cref="UiMotionSource.val"/> ("x", "y" or "z").</summary>
    public string _xyz = "x";
    /// <summary>Axis value of <see cref="UiMotionSource.val"/>.</summary>
    public float _val;
    /// <summary>Seconds of one pass.</summary>
    public float speed_time = 1f;
    /// <summary>Seconds before the start.</summary>
    public float delay;
    /// <summary>Local rather than world values.</summary>
    public bool islocal;
    /// <summary>Real time.</summary>
    public bool ignoretimescale;
    /// <summary>Curve.</summary>
    public EaseType easetype = EaseType.EaseInOutQuad;
    /// <summary>Loop mode.</summary>
    public LoopType looptypes = LoopType.None;

    /// <summary>Builds the parameter table the tween kit reads.</summary>
    public Dictionary<string, object?> BuildTable()
    {
        var table = new Dictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
        string key = _type switch { UiMotionKind.MoveTo => "position", UiMotionKind.ScaleTo => "scale", _ => "rotation" };
        switch (_transformType)
        {
            case UiMotionSource.val: table[_xyz] = _val; break;
            case UiMotionSource.vector3: table[key] = _vec3; break;
            case UiMotionSource.obj when _pos is not null:
                table[key] = _type switch
                {
                    UiMotionKind.MoveTo => _pos.Position,
                    UiMotionKind.ScaleTo => _pos.LocalScale,
                    _ => (object)_pos.Rotation,
                };
                break;
        }
        table["time"] = speed_time;
        table["delay"] = delay;
        table["islocal"] = islocal;
        table["ignoretimescale"] = ignoretimescale;
        table["easetype"] = easetype;
        table["looptype"] = looptypes;
        return table;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var table = BuildTable();
        switch (_type)
        {
            case UiMotionKind.MoveTo: Tweener.MoveTo(GameObject, table); break;
            case UiMotionKind.RotateBy: Tweener.RotateBy(GameObject, table); break;
            case UiMotionKind.RotateTo: Tweener.RotateTo(GameObject, table); break;
            case UiMotionKind.ScaleTo: Tweener.ScaleTo(GameObject, table); break;
        }
    }

    /// <summary>Plays the object's own audio source, if it has one.</summary>
    public void playSound() => GetComponent<AudioSource>()?.Play();
}
