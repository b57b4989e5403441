using System.Numerics;

namespace Gravemark.Engine.Navigation;

/// <summary>A computed path: its corners from start to end and how far it gets.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> _corners = new(16);

    /// <summary>Whether the path is complete, partial or invalid.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>True while a requested path is still being searched; its corners are empty until then.</summary>
    public bool Pending { get; internal set; }

    /// <summary>Number of corners.</summary>
    public int CornerCount => _corners.Count;

    /// <summary>The corners as a new array.</summary>
    public Vector3[] Corners => _corners.ToArray();

    /// <summary>The corner at an index.</summary>
    public Vector3 GetCorner(int index) => _corners[index];

    /// <summary>Copies the corners into a buffer; returns how many were written.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _corners.Count);
        for (int i = 0; i < n; i++) results[i] = _corners[i];
        return n;
    }

    /// <summary>Total length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    /// <summary>Empties the path.</summary>
    public void ClearCorners()
    {
        _corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
