using System.Numerics;
using Packdrift.Platform;

// The layout and the regroup: points from the stored layout, sockets built from them, and the
// reassignment of the live cars to the sockets nearest the body.
public sealed partial class CarGroupController
{
    private readonly List<CarMember> regrouping = [];

    /// <summary>The layout points in the body's local space, nearest first.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Rebuilds the points: each stored point scaled, offset, then sorted by distance from the body, ties in stored order.</summary>
    private void GeneratePoints()
    {
        _points = [];
        if (_carPositionsHolder is not { } holder) return;
        foreach (var p in holder.CarPositions)
        {
            _points.Add(new Vector3(_spreadRadius * p.X + _regionOffset.X, _spreadRadius * p.Y, _spreadRadius * p.Z + _regionOffset.Y));
        }
        // List.Sort is not stable; OrderBy is, so points at equal distance keep their stored order.
        _points = [.. _points.OrderBy(static p => p.Length())];
    }

    private void SpawnSockets()
    {
        GeneratePoints();
        foreach (var point in _points)
        {
            var obj = _socketTemplate is null ? Engine.CreateObject("Socket", Transform) : Instantiate(_socketTemplate, Transform);
            var socket = obj.GetComponent<Socket>() ?? obj.AddComponent<Socket>();
            _sockets.Add(socket);
            socket.Position = point;
            obj.Transform.LocalPosition = point;
        }
    }

    private void SpawnInitCarMembers()
    {
        if (_initCarMemberAmount > _sockets.Count)
        {
            Log.Warning($"'{GameObject.Path}' starts with {_initCarMemberAmount} cars but its layout holds {_sockets.Count}: it starts with {_sockets.Count}.");
        }
        // The pack fills its sockets while its scene is still being created, before the first step has
        // put the arena in the world; the spawn check's rays must see the walls and islands made before it.
        Engine.Physics.ApplyPendingChanges();
        for (var i = 0; i < _initCarMemberAmount; i++) SpawnCar(1);
        CarAmountChanged.Raise(GetAliveCarCount());
    }

    /// <summary>
    /// (Re)starts the wait that regroups the pack <see cref="RegroupDelay"/> seconds after the last change.
    /// A change while the wait runs moves its end rather than starting a new routine: in a melee the
    /// count changes every few frames, and a routine each time was garbage each time.
    /// </summary>
    private void DelayedRegroup()
    {
        if (!GameObject.ActiveInHierarchy) return;
        regroupAt = Time.Time + RegroupDelay;
        if (_delayedRegroup is { IsRunning: true }) return;
        regroupWait ??= new RegroupWait(this);
        _delayedRegroup = StartRoutine(RegroupAfterDelay());
    }

    private IEnumerator<Wait?> RegroupAfterDelay()
    {
        yield return regroupWait;
        _delayedRegroup = null;
        Regroup();
    }

    /// <summary>Holds the regroup until the scaled time reaches the latest change plus the delay.</summary>
    private sealed class RegroupWait(CarGroupController owner) : CustomWait
    {
        public override bool KeepWaiting => owner.Time.Time < owner.regroupAt;
    }

    /// <summary>
    /// Empties every socket, then serves the sockets in layout order, each with the remaining car nearest
    /// to it (the earlier car on a tie), so after losses the cars close up toward the body.
    /// </summary>
    private void Regroup()
    {
        regrouping.Clear();
        foreach (var socket in _sockets)
        {
            if (socket.Alive() is not { } live) continue;
            if (live.Member.Alive() is { IsPendingDestroy: false } member) regrouping.Add(member);
            live.Member = null;
        }
        foreach (var socket in _sockets)
        {
            if (socket.Alive() is not { } live) continue;
            var at = live.Transform.Position;
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var i = 0; i < regrouping.Count; i++)
            {
                var distance = Vector3.Distance(regrouping[i].Transform.Position, at);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = i;
                }
            }
            if (best < 0) continue;
            live.Member = regrouping[best];
            regrouping.RemoveAt(best);
            live.UpdateMemberJointAnchor();
        }
        regrouping.Clear();
    }

    /// <summary>The death test and the model upgrade, on every count while the controller is enabled.</summary>
    private void CheckGroupCondition(int carAmount)
    {
        if (carAmount == 0) OnDeath.Raise();
        if (_carModelTypeThresholds.Count == 0) return;
        for (var i = _carModelTypeThresholds.Count - 1; i >= _lastUpgradedIndex; i--)
        {
            var threshold = _carModelTypeThresholds[i];
            if (threshold is null || threshold.Threshold > carAmount) continue;
            _lastUpgradedIndex = i;
            ModelType = threshold.UpgradedModel;
            UpdateCarModel.Raise(ModelType);
            return;
        }
    }

    /// <summary>Each boost start ends on its own, <see cref="_boostTime"/> seconds later.</summary>
    private void StopBoostDelayed()
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(EndBoostAfter());
    }

    private IEnumerator<Wait?> EndBoostAfter()
    {
        yield return Wait.Seconds(_boostTime);
        OnBoostEnd.Raise();
    }
}
