using Gravemark.Engine;

namespace Korvex.Core.Input;

/// <summary>The binding table the input service found for one game.</summary>
internal sealed class InputManagerState : EngineSystem
{
    public InputBindings? Bindings { get; set; }
}
