using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.Content.DevScenes;

/// <summary>
/// A tool scene for looking at the held guns: the ProvingGround with the player taking each gun of the arsenal in
/// turn, saving a picture at the hip and one aimed ("gunposes/NN name hip.png" under the data folder), then the bare
/// arms and the adrenaline syringe mid-injection, then quitting.
/// </summary>
public static class GunPoses
{
    /// <summary>The scene's name.</summary>
    public const string Name = "GunPoses";

    /// <summary>Builds the yard and the tour.</summary>
    public static void Build(Scene scene)
    {
        ProvingGround.Build(scene);
        // On the range's firing line looking down the lanes, where the view is open and nobody stands close.
        if (GameObject.Find("Player") is { } player)
            player.Transform.Position = new Vector3(ProvingGroundRange.LaneX, 0f, ProvingGroundRange.FiringLineZ);
        new GameObject("Gun Pose Tour").AddComponent<GunPoseTour>();
    }
}
