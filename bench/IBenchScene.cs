namespace Packdrift.Bench;

/// <summary>One benchmark world that can take a physics step and say how far its cars strayed.</summary>
internal interface IBenchScene : IDisposable
{
    void Step();

    float MaxCarDistanceFromBody();
}
