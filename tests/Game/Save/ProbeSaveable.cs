using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

/// <summary>A saved asset whose callbacks the test chooses.</summary>
internal sealed class ProbeSaveable : Saveable
{
    public void Init(string name) => Initialize(name);

    public void SaveWith(Action<BinaryWriter>? write) => Save(write);

    public void LoadWith(Action<BinaryReader>? read) => Load(read);
}
