using System.Numerics;
using Packdrift.Platform;

/// <summary>One slot of a pack's layout, a child of the pack body: a body-local point and the car held there.</summary>
public sealed class Socket : Component
{
    public Vector3 Position;

    public CarMember? Member;

    public void UpdateMemberJointAnchor()
    {
        if (Member.Alive() is { } member) member.ChangeAnchor(Position);
    }
}
