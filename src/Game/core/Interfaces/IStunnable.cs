namespace Korvex.Interfaces;

/// <summary>Something a nearby explosion deafens.</summary>
public interface IStunnable
{
    /// <summary>Intensity is 1 at the blast centre and 0 at its edge.</summary>
    void DeafnessEffect(float intensity);
}
