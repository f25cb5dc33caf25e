namespace Packdrift.Platform;

/// <summary>
/// Takes objects retired through <see cref="Engine.Retire"/>: at the end of the frame that retired one,
/// the engine hands it over switched off, no longer pending, to be switched on again when it is wanted.
/// </summary>
public interface IObjectKeeper
{
    void Keep(GameObject retired);
}
