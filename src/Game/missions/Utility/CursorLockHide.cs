using Gravemark.Engine;

/// <summary>Shows the pointer in scenes played with it (menus, cut scenes).</summary>
public sealed class CursorLockHide : Behaviour
{
    /// <inheritdoc/>
    protected override void Start() => Cursor.Visible = true;
}
