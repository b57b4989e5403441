namespace Gravemark.Engine;

/// <summary>A data asset shared by reference (settings, gun data, meshes, clips). Lives outside any scene.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>Registers the asset with the current game so searches over all objects find it.</summary>
    protected Asset()
    {
        EngineContext.Current?.RegisterAsset(this);
    }

    /// <summary>Called once when the asset is destroyed, to free what it holds (GPU buffers, sounds).</summary>
    protected internal virtual void OnDestroyed() { }
}
