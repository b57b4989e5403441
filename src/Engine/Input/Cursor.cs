namespace Gravemark.Engine;

/// <summary>The mouse cursor as the game wants it; the input device applies it at the next frame.</summary>
public static class Cursor
{
    private static InputSystem? System =>
        EngineContext.Current is { } context ? context.TryGetSystem<InputSystem>() ?? context.GetSystem<InputSystem>() : null;

    /// <summary>How the cursor is held (None without a running game; setting it then does nothing).</summary>
    public static CursorLockMode LockState
    {
        get => System?.CursorLockState ?? CursorLockMode.None;
        set { if (System is { } s) s.CursorLockState = value; }
    }

    /// <summary>Whether the cursor is shown (true without a running game; setting it then does nothing).</summary>
    public static bool Visible
    {
        get => System?.CursorVisible ?? true;
        set { if (System is { } s) s.CursorVisible = value; }
    }
}
