using System.Numerics;
using KestrelOps.Engine.Navigation.Internal;

namespace KestrelOps.Engine.Navigation;

/// <summary>
/// Walks its object over the world's <see cref="NavigationSurface"/> toward a destination. A destination set with
/// <see cref="SetDestination"/> is planned in the simulation phase of the frame (so <see cref="PathPending"/> is true
/// until then, and <see cref="RemainingDistance"/> is infinite); meanwhile the agent keeps following its old path.
/// A destination moved by less than <see cref="NavigationSurface.RetargetDistance"/> from the end of a complete path,
/// in plain sight of the path's last corner, just moves that end, at once and without a pending state.
/// Each frame the agent speeds up or slows down by <see cref="Acceleration"/>, turns toward where it is going at
/// <see cref="AngularSpeed"/>, stays on the surface (an agent's radius off walls) and keeps <see cref="Radius"/>
/// apart from other agents. Units: metres, seconds, degrees.
/// </summary>
public sealed class NavAgent : Component
{
    // Room for a winding path from the start, so a longer path planned in play does not grow the list.
    private readonly List<Vector3> _corners = new(32);
    private Vector3 _destination;
    private Vector3 _velocity;
    private int _corner;
    private int _span = -1;
    private bool _hasDestination;

    /// <summary>Top walking speed in m/s.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast the agent gains or sheds speed, in m/s².</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far (metres along the path) before its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down in time to stop at the end of the path instead of overshooting it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Radius in metres kept clear of other agents.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of the object's origin above the surface, in metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Whether the agent turns its object toward its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but brakes to a halt and does not follow it until resumed.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Current velocity in m/s (horizontal); setting it replaces the velocity at once.</summary>
    [DoNotClone]
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>The destination last asked for, exactly as given (the agent's own position before any).</summary>
    public Vector3 Destination => _hasDestination ? _destination : Transform.Position;

    /// <summary>True from <see cref="SetDestination"/> until the path has been planned.</summary>
    public bool PathPending { get; private set; }

    /// <summary>True while the agent has a planned path (also after arriving at its end).</summary>
    public bool HasPath => _corners.Count > 0;

    /// <summary>How the current path ends.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>The corners of the current path, from where the agent was when it was planned to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    /// <summary>
    /// Distance in metres still to walk along the path; infinite while a path is pending, zero without a path.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending) return float.PositiveInfinity;
            if (_corners.Count == 0) return 0f;
            var position = SurfacePosition;
            float sum = 0f;
            var from = position;
            for (int i = _corner; i < _corners.Count; i++)
            {
                sum += Vector3.Distance(from, _corners[i]);
                from = _corners[i];
            }

            return sum;
        }
    }

    /// <summary>True when the agent stands on the walkable surface.</summary>
    public bool IsOnSurface => _span >= 0;

    /// <summary>Asks for a path to <paramref name="target"/>; the same destination again changes nothing. False when inactive.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        if (_hasDestination && target == _destination && (PathPending || HasPath)) return true;
        _destination = target;
        _hasDestination = true;
        // A destination that only crept along (a chased target) moves the end of the path at once.
        if (!PathPending && PathStatus == NavPathStatus.Complete && _corners.Count > 1 && Surface.TryMovePathEnd(this, target)) return true;
        RequestPath();
        return true;
    }

    /// <summary>Puts the agent at the surface point nearest <paramref name="position"/>; a planned trip is re-planned from there.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || !Surface.SnapAgent(position, out var onSurface, out int span)) return false;
        _span = span;
        _velocity = Vector3.Zero;
        Transform.Position = onSurface + new Vector3(0f, BaseOffset, 0f);
        ReplanIfFollowing();
        return true;
    }

    /// <summary>Forgets the path (the destination is kept for reading); the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        PathPending = false;
        PathStatus = NavPathStatus.Invalid;
        WaitsForWay = false;
        Surface.CancelRequest(this);
    }

    internal NavigationSurface Surface => World.GetService<NavigationSurface>();

    internal int Span
    {
        get => _span;
        set => _span = value;
    }

    internal int CornerIndex
    {
        get => _corner;
        set => _corner = value;
    }

    internal List<Vector3> Corners => _corners;

    internal bool RequestQueued { get; set; }

    /// <summary>
    /// The last path asked for came back without one (no surface near where the agent stands or where it is going),
    /// and the agent still wants to go there: a change to the surface near either end plans it again.
    /// </summary>
    internal bool WaitsForWay { get; private set; }

    /// <summary>Where the agent's feet are: its position less the base offset.</summary>
    internal Vector3 SurfacePosition => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    internal void ReplanIfFollowing()
    {
        if (_hasDestination && (HasPath || PathPending || WaitsForWay)) RequestPath();
    }

    /// <summary>Called by the surface with the planned path.</summary>
    internal void ReceivePath(NavPathStatus status)
    {
        PathPending = false;
        PathStatus = status;
        WaitsForWay = status == NavPathStatus.Invalid;
        _corner = _corners.Count > 1 ? 1 : 0;
    }

    internal Vector3 PlanTarget => _destination;

    protected override void OnActivated() => Surface.Register(this);

    protected override void OnDeactivated()
    {
        Surface.Unregister(this);
        _corners.Clear();
        PathPending = false;
        WaitsForWay = false;
        _velocity = Vector3.Zero;
        _span = -1;
    }

    private void RequestPath()
    {
        PathPending = true;
        Surface.QueueRequest(this);
    }
}
