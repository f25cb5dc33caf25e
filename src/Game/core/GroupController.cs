using Packdrift.Platform;

/// <summary>The identity of one pack, on the pack's root object; the match loop keeps the rival ones.</summary>
public class GroupController : Component
{
}
