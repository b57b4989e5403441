namespace Korvex.Core.Managers;

/// <summary>How an action follows its button: flipped by each press, or on while held.</summary>
public enum ActionMode
{
    /// <summary>Each press flips the action.</summary>
    Toggle = 0,

    /// <summary>The action is on while the button is held.</summary>
    Hold = 1,
}
