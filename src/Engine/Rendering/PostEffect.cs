namespace Gravemark.Engine.Rendering;

/// <summary>A full-screen pass run over a camera's picture after it has drawn; effects on one camera run in add order.</summary>
public abstract class PostEffect : Behaviour
{
    private Camera? _camera;

    /// <summary>False when the pass would leave the picture unchanged, so back ends can skip it.</summary>
    public abstract bool IsActive { get; }

    /// <summary>Joins the camera on the same object.</summary>
    protected internal override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        _camera?.AddPostEffect(this);
    }

    /// <summary>Leaves the camera.</summary>
    protected internal override void OnDisable()
    {
        _camera?.RemovePostEffect(this);
        _camera = null;
    }
}
