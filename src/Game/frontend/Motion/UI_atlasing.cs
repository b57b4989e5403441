using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

/// <summary>Puts a picture looked up by name in a sprite atlas on its image, or on a touch control's neutral and pressed pictures.</summary>
public sealed class UI_atlasing : Behaviour
{
    /// <summary>The atlas.</summary>
    public SpriteAtlas? Atlas;
    /// <summary>The picture's name.</summary>
    public string SpriteName = "";
    /// <summary>The target is a touch control rather than an image.</summary>
    public bool _is;

    /// <inheritdoc />
    protected override void Start()
    {
        var sprite = Atlas?.GetSprite(SpriteName);
        if (sprite is null) return;
        if (!_is)
        {
            if (GetComponent<Image>() is { } image) image.Sprite = sprite;
            return;
        }
        // A touch control's pictures are its button's normal and pressed sprites.
        if (GetComponent<Selectable>() is { } control)
        {
            if (control.TargetGraphic is Image target) target.Sprite = sprite;
            var state = control.SpriteState;
            state.Pressed = sprite;
            control.SpriteState = state;
        }
    }
}
