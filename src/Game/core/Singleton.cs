using Gravemark.Engine;

namespace Korvex.Core;

/// <summary>
/// Makes a scene component reachable from anywhere as the single instance of its type; the newest wins.
/// The instance is kept per game, so games running side by side (tests) do not see each other's managers.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static readonly int s_slot = SingletonRegistry.NextSlot();

    /// <summary>The newest live instance in the running game, or null.</summary>
    public static T? Instance
    {
        get
        {
            var found = EngineContext.Current?.TryGetSystem<SingletonRegistry>()?.Get(s_slot) as T;
            return EngineObject.IsAlive(found) ? found : null;
        }
        private set => EngineContext.Current?.GetSystem<SingletonRegistry>().Set(s_slot, value);
    }

    /// <summary>Publishes this component as the instance; an older one is left alone.</summary>
    protected override void Awake()
    {
        if (!ReferenceEquals(Instance, this)) Instance = (T)this;
    }

    /// <summary>Withdraws this component if it is the published instance.</summary>
    protected override void OnDestroy() => Withdraw();

    /// <summary>Withdraws this component if it is the published instance.</summary>
    protected override void OnApplicationQuit() => Withdraw();

    private void Withdraw()
    {
        var registry = EngineContext.Current?.TryGetSystem<SingletonRegistry>();
        if (registry is not null && ReferenceEquals(registry.Get(s_slot), this)) Instance = null;
    }
}
