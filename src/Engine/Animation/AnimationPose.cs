using System.Numerics;

namespace Gravemark.Engine.Animation;

/// <summary>
/// Local poses of named parts (paths below the animated object, "" for the object itself) that a clip writes.
/// Parts a clip leaves alone keep their rest pose.
/// </summary>
public sealed class AnimationPose
{
    internal const byte HasPosition = 1, HasRotation = 2, HasScale = 4;

    private readonly PoseParts _parts;
    internal Vector3[] Positions = Array.Empty<Vector3>();
    internal Quaternion[] Rotations = Array.Empty<Quaternion>();
    internal Vector3[] Scales = Array.Empty<Vector3>();
    internal byte[] Masks = Array.Empty<byte>();

    internal AnimationPose(PoseParts parts) => _parts = parts;

    /// <summary>A free-standing pose with its own part list (for sampling a clip outside an animator).</summary>
    public AnimationPose() : this(new PoseParts()) { }

    internal int Count => _parts.Count;

    /// <summary>Sets a part's local position.</summary>
    public void SetLocalPosition(string path, Vector3 position)
    {
        int i = Slot(path);
        Positions[i] = position;
        Masks[i] |= HasPosition;
    }

    /// <summary>Sets a part's local rotation.</summary>
    public void SetLocalRotation(string path, Quaternion rotation)
    {
        int i = Slot(path);
        Rotations[i] = rotation;
        Masks[i] |= HasRotation;
    }

    /// <summary>Sets a part's local rotation from Euler angles in degrees.</summary>
    public void SetLocalEuler(string path, float x, float y, float z) => SetLocalRotation(path, Rotation.Euler(x, y, z));

    /// <summary>Sets a part's local scale.</summary>
    public void SetLocalScale(string path, Vector3 scale)
    {
        int i = Slot(path);
        Scales[i] = scale;
        Masks[i] |= HasScale;
    }

    /// <summary>The part's written position, if the clip wrote one.</summary>
    public bool TryGetLocalPosition(string path, out Vector3 position)
    {
        position = default;
        if (!_parts.TryFind(path, out int i) || i >= Masks.Length || (Masks[i] & HasPosition) == 0) return false;
        position = Positions[i];
        return true;
    }

    /// <summary>The part's written rotation, if the clip wrote one.</summary>
    public bool TryGetLocalRotation(string path, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (!_parts.TryFind(path, out int i) || i >= Masks.Length || (Masks[i] & HasRotation) == 0) return false;
        rotation = Rotations[i];
        return true;
    }

    /// <summary>Back to the rest pose with nothing written.</summary>
    internal void Clear()
    {
        Grow();
        for (int i = 0; i < _parts.Count; i++)
        {
            var rest = _parts.Rest[i];
            Positions[i] = rest.Position;
            Rotations[i] = rest.Rotation;
            Scales[i] = rest.Scale;
            Masks[i] = 0;
        }
    }

    internal int IndexOf(string path)
    {
        int i = _parts.IndexOf(path);
        if (i >= Masks.Length) { int old = Masks.Length; Grow(); FillRest(old); }
        return i;
    }

    private void FillRest(int from)
    {
        for (int i = from; i < _parts.Count; i++)
        {
            var rest = _parts.Rest[i];
            Positions[i] = rest.Position;
            Rotations[i] = rest.Rotation;
            Scales[i] = rest.Scale;
        }
    }

    internal void Grow()
    {
        int n = _parts.Count;
        if (Masks.Length >= n) return;
        int old = Masks.Length;
        int size = Math.Max(n, Masks.Length * 2);
        Array.Resize(ref Positions, size);
        Array.Resize(ref Rotations, size);
        Array.Resize(ref Scales, size);
        Array.Resize(ref Masks, size);
        for (int i = old; i < size; i++) { Rotations[i] = Quaternion.Identity; Scales[i] = Vector3.One; }
    }

    private int Slot(string path) => IndexOf(path);
}
